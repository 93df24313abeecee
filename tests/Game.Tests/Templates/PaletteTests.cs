/*
 * Holds the colours used by the upgrade view and the button sprites equal to the shared Palette,
 * so changing one side alone fails.
 */
using Salvage.Engine.Core;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Templates;

public class PaletteTests
{
    [Fact]
    public void The_upgrade_view_names_the_palettes_orange()
    {
        // UNLOCK is HTML colour text, so it is parsed before comparing.
        Assert.True(Color.TryParseHtml(UpgradeItemView.UNLOCK, out var unlock));
        Assert.Equal(Palette.Orange, unlock);
    }

    public static IEnumerable<object[]> Buttons()
    {
        yield return new object[] { UiKitSprites.ButtonOrange, Palette.Orange, Palette.OrangeDark };
        yield return new object[] { UiKitSprites.ButtonBlue, Palette.Blue, Palette.BlueDark };
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_buttons_face_and_base_are_the_palettes_colours(string sprite, Color face, Color dark)
    {
        // Part order matters: index 0 is the dark base, index 1 the face, outlined in the base's
        // colour.
        var parts = UiKitSprites.Make(sprite)!.Parts;
        Assert.Equal(dark, parts[0].Fill);
        Assert.Equal(face, parts[1].Fill);
        Assert.Equal(dark, parts[1].OutlineColor);
    }
}
