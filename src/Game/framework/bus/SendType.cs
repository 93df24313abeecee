namespace Salvage.Game.Framework.Bus;

/// <summary>
/// The messages of the bus. The comment of each names its arguments by position; "[]" is
/// <see cref="Send.EmptyArgs"/>. Template messages belong to systems that hold no data in this game.
/// </summary>
public enum SendType
{
    /// <summary>One element, ignored. Never sent.</summary>
    TimeUpdate = 1,
    /// <summary>[float progress 0..1] during a background scene load.</summary>
    LoadingProgress = 2,
    /// <summary>Never sent.</summary>
    SignChane = 3,
    /// <summary>Template.</summary>
    GradeChange = 4,
    /// <summary>Template.</summary>
    ExpChange = 5,
    /// <summary>[double new gold balance] whenever the gold is set; one array refilled for each send, to be read while delivered.</summary>
    GoldChange = 6,
    /// <summary>Template.</summary>
    ScoreChange = 7,
    /// <summary>Never sent.</summary>
    RoleChange = 8,
    /// <summary>Template.</summary>
    SignDayChange = 9,
    /// <summary>Template.</summary>
    TryUnLockItem = 10,
    /// <summary>Template.</summary>
    UnLockItemSuccess = 11,
    /// <summary>Template.</summary>
    UseItemChange = 12,
    /// <summary>Template.</summary>
    TaskComplete = 13,
    /// <summary>Template.</summary>
    TaskValueChange = 14,
    /// <summary>[] when the current language is set.</summary>
    LangChange = 15,
    /// <summary>[] from the game-over replay button.</summary>
    Replay = 16,
    /// <summary>[] from the game-over next button.</summary>
    LevelUp = 17,
    /// <summary>[pointer event data] (battle template).</summary>
    CtrlDown = 18,
    /// <summary>[pointer event data] (battle template).</summary>
    CtrlUp = 19,
    /// <summary>[pointer event data] (battle template).</summary>
    CtrlDrag = 20,
    /// <summary>[] camera shake request.</summary>
    CameraShake = 21,
    /// <summary>[] advance to the next world. Never sent.</summary>
    ToNextWorld = 22,
    /// <summary>[bool level succeeded]. Never sent.</summary>
    LevelOver = 23,
    /// <summary>[] the upgrade bar should refresh.</summary>
    RefreshBottomView = 24,
    /// <summary>[] a tutorial step started or ended.</summary>
    RefreshUpgradeButton = 25,
    /// <summary>[] on quit and on focus loss: managers write their data.</summary>
    SaveGame = 26,
    /// <summary>Never sent.</summary>
    RecycleCar = 27,
    /// <summary>[int car level, always 0] from the add-car upgrade.</summary>
    AddCar = 28,
    /// <summary>[] at the merge animation's end event.</summary>
    MergeOver = 29,
    /// <summary>Never sent.</summary>
    RefreshShipCount = 30,
    /// <summary>[Vector3 world position] coins fly from there to the gold icon.</summary>
    ShowFlyEffect = 31,
    /// <summary>Never sent.</summary>
    RefreshAntiqueShow = 32,
    /// <summary>[] the ad-car button should refresh.</summary>
    RefreshADCarShow = 33,
    /// <summary>[Vector3 world position, int antique level] a pulled-up antique was taken.</summary>
    FlyAntique = 34,
    /// <summary>[int antique level] at the end of an antique's flight.</summary>
    GetNewAntique = 35,
    /// <summary>[] the per-second income was recomputed.</summary>
    RefreshPersecondIncomeText = 36,
    /// <summary>[] the per-second income must be recomputed.</summary>
    RefreshPersecondIncome = 37,
    /// <summary>[] the flying reward hid.</summary>
    HideFlyReward = 38,
    /// <summary>[] a boost was earned.</summary>
    OpenBoost = 39,
    /// <summary>[] double income was earned.</summary>
    OpenDoubleIncome = 40,
    /// <summary>[] the flying reward started showing.</summary>
    AlreadyShowFlyReward = 41,
    /// <summary>[bool on] the boost started or ran out.</summary>
    BoostOpen = 42,
    /// <summary>[bool on] double income started or ended.</summary>
    DoubleIncomOpen = 43,
    /// <summary>[] the flying-reward timer is due.</summary>
    ShowFlyReward = 44,
    /// <summary>[bool on, int ad-car level] the ad car was granted or expired.</summary>
    ADCarOpen = 45,
    /// <summary>[] the ad car was earned.</summary>
    OpenADCar = 46,
    /// <summary>[] a tap was released on the play area.</summary>
    OpenClick = 47,
    /// <summary>[bool on] the tap boost started or ended.</summary>
    ClickBoostOpen = 48,
    /// <summary>[] an antique was removed.</summary>
    RemoveAntique = 49,
    /// <summary>[] the current tutorial step is done.</summary>
    CurGuideOver = 50,
    /// <summary>[] the add-income upgrade was bought.</summary>
    UpgradeAddIncome = 51,
    /// <summary>[] the next ad-car level was chosen.</summary>
    SetADCar = 52,
    /// <summary>[] an antique was removed; its icon should refresh.</summary>
    RefreshAntiqueIcon = 53,
    /// <summary>[] amounts are now written in another notation: labels that show one write it again.</summary>
    NumberNotationChange = 54,
}
