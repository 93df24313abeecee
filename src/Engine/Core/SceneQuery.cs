namespace Salvage.Engine.Core;

/// <summary>Scene-wide look-ups, as game code asks them.</summary>
public static class SceneQuery
{
    public static T? FindObjectOfType<T>() where T : Behaviour => Runtime.Current.FindObjectOfType<T>();
    public static Node? FindRoot(string name) => Runtime.Current.FindRoot(name);
}
