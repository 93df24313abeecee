namespace Salvage.Engine.Raylib;

/// <summary>The window could not be opened: there is no display to open it on.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException() : base("The window could not be opened (no display).") { }
}
