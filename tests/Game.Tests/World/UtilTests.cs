/*
 * Checks the Util helpers that find controls, set texts and swap sprites, on small node trees
 * built in each test. Much of it concerns bad input: a missing control gives null, a format short
 * of arguments is shown raw, and an unknown sprite leaves the image as it was. The missing path
 * and the missing sprite must also be logged.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Tests.Framework;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.World;

public class UtilTests : FreshRuntime
{
    [Fact]
    public void Controls_are_found_by_path_and_a_missing_one_is_reported()
    {
        var root = new Node("Win_Test");
        // The search path starts below the root that is passed in, so Win_Test is not part of it.
        var label = new Node("Label", new Node("Root", root)).AddComponent<Text>();

        Assert.Same(label, Util.GetChildControl<Text>(root, "Root/Label"));
        Assert.Null(Util.GetChildControl<Text>(root, "Root/Nothing"));
        Assert.Contains(Errors(), e => e.Contains("Root/Nothing"));
        // The node exists here but carries a Text and no Image, so finding the node alone is not
        // enough.
        Assert.Null(Util.GetChildControl<Image>(root, "Root/Label"));
    }

    [Fact]
    public void Texts_are_set_plain_and_formatted()
    {
        var text = new Node("t").AddComponent<Text>();
        Util.SetText(text, "hello");
        Assert.Equal("hello", text.Content);

        Util.SetTextFormat(text, "{0} of {1}", 3, 10);
        Assert.Equal("3 of 10", text.Content);

        // a format asking for more than it is given shows as written
        Util.SetTextFormat(text, "{0} {1}", 1);
        Assert.Equal("{0} {1}", text.Content);
    }

    [Fact]
    public void A_sprite_is_set_from_its_pack_and_a_missing_one_leaves_the_image_alone()
    {
        var sprite = SpriteLibrary.Register("UI", "coin_test", new Sprite("coin_test", 10, 10, Array.Empty<SpritePart>()));
        var image = new Node("img").AddComponent<Image>();
        Util.SetSprite(image, "UI", "coin_test");
        Assert.Same(sprite, image.Sprite);

        Util.SetSprite(image, "UI", "nope");
        Assert.Same(sprite, image.Sprite);
        Assert.Contains(Errors(), e => e.Contains("Atlas/UI/nope"));
    }
}
