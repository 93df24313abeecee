namespace Salvage.Game;

// Temporary: the tutorial is filled in with the screens; until then no step is ever showing.
public sealed class GuideMgr : Singleton<GuideMgr>
{
    /// <summary>A step is showing.</summary>
    public bool IsInGuide { get; set; }
    /// <summary>The step showing, or the last one shown.</summary>
    public GuideType CurGuideType { get; set; } = GuideType.None;
}
