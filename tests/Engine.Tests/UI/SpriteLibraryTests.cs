/*
 * Checks how sprites enter the SpriteLibrary, singly or through a pack's factory, and how they are
 * found again by atlas and name. The library is called statically but its contents go with the
 * running engine, so a UiScene is started before anything is registered. The last test covers
 * sizing an image from its sprite.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;

namespace Salvage.Engine.Tests.UI;

public class SpriteLibraryTests
{
    [Fact]
    public void Registered_sprites_load_by_their_atlas_path()
    {
        var scene = new UiScene();
        // The shape is made under the name "x", so the name check below shows that registering
        // gives the sprite its key as name.
        var coin = SpriteLibrary.Register("UI", "coin_02", SpriteShapes.Circle("x", 64));

        Assert.Same(coin, scene.Runtime.Resources.Load<Sprite>("Atlas/UI/coin_02"));
        Assert.Same(coin, SpriteLibrary.Load("UI", "coin_02"));
        Assert.Equal("coin_02", coin.Name);
        Assert.Null(SpriteLibrary.Load("UI", "coin_03"));
        Assert.Null(SpriteLibrary.Load("Other", "coin_02"));
    }

    [Fact]
    public void A_pack_serves_its_names_on_demand_and_keeps_what_it_made()
    {
        var scene = new UiScene();
        int made = 0;
        // The counter rises only when a star is built; a null from the factory means the pack has
        // no such name.
        SpriteLibrary.RegisterPack("Icons", name => name.StartsWith("star") ? SpriteShapes.Star(name, 50 + made++) : null);

        var first = SpriteLibrary.Load("Icons", "star_big");
        Assert.NotNull(first);
        Assert.Same(first, SpriteLibrary.Load("Icons", "star_big"));
        Assert.Equal(1, made);
        Assert.Null(SpriteLibrary.Load("Icons", "moon"));
    }

    [Fact]
    public void A_restart_forgets_the_sprites()
    {
        new UiScene();
        SpriteLibrary.Register("UI", "panel", SpriteShapes.RoundedRect("panel", 100, 100, 20));
        new UiScene();
        Assert.Null(SpriteLibrary.Load("UI", "panel"));
    }

    [Fact]
    public void Native_size_comes_from_the_sprite()
    {
        var scene = new UiScene();
        var image = scene.AddCanvas().Node.AddComponent<Image>();
        var child = new Node("c", image.Node).AddComponent<Image>();
        child.Sprite = SpriteShapes.RoundedRect("hand", 90, 120, 10);
        // Stretching first ties the size to the parent, which the native size then has to
        // override.
        child.RectTransform.Stretch();
        child.SetNativeSize();
        Assert.Equal(new System.Numerics.Vector2(90, 120), child.RectTransform.Size);
    }
}
