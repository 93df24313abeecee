/*
 * Checks the antique button's FullTag by changing the real collection behind a live main screen
 * and looking the node up in the UI tree. One test adds antiques with the window open, sending
 * GetNewAntique after each, then sells one. The other adds them without that message and reopens
 * the window, so the tag has to be worked out on opening.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.Tests.Screens;

/// <summary>The antique button says when the collection holds all ten it can.</summary>
public sealed class CollectionFullTests : MainScreenGame
{
    static bool TagShows => GameFixture.FindUi(Main + "Root/R_AdGroup/BtnAntique/FullTag")!.ActiveInHierarchy;

    static void Catch(int kind)
    {
        AntiqueMgr.Instance.AddAntique(kind);
        Send.SendMsg(SendType.GetNewAntique, new object[] { kind });
    }

    [Fact]
    public void The_tag_shows_at_ten_antiques_and_goes_with_the_first_sale()
    {
        // Stops one short of ANTIQUE_MAX, so the next Catch is the one that fills the collection;
        // the modulo keeps each kind between 0 and ANTIQUE_TYPE - 1.
        for (int i = 0; i < AntiqueMgr.ANTIQUE_MAX - 1; i++) Catch(i % AntiqueMgr.ANTIQUE_TYPE);
        Assert.False(TagShows);
        Catch(3);
        Assert.True(TagShows);

        AntiqueMgr.Instance.RemoveAntique(AntiqueMgr.Instance.antiqueList[0]);
        Assert.False(TagShows);
    }

    [Fact]
    public void A_full_collection_is_told_as_soon_as_the_main_screen_opens()
    {
        for (int i = 0; i < AntiqueMgr.ANTIQUE_MAX; i++) AntiqueMgr.Instance.AddAntique(i % AntiqueMgr.ANTIQUE_TYPE);
        WindowMgr.Instance.CloseWindow<MainWindow>();
        game.RunSeconds(1);
        WindowMgr.Instance.OpenWindow<MainWindow>();
        game.RunSeconds(0.5);
        Assert.True(TagShows);
        Assert.Equal(RightView.COLLECTION_FULL_TEXT, GameFixture.FindUi(Main + "Root/R_AdGroup/BtnAntique/FullTag/txtFull")!.GetComponent<Engine.UI.Typesetting.Text>()!.Content);
    }
}
