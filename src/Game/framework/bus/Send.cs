namespace Salvage.Game.Framework.Bus;

/// <summary>The game's message bus. Managers, views and windows notify each other only through it.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    /// <summary>The one array sent with every message that carries no arguments.</summary>
    public static readonly object[] EmptyArgs = Array.Empty<object>();

    /// <summary>The arrays of the on/off messages ("[bool on]"), shared like <see cref="EmptyArgs"/>: subscribers only read them.</summary>
    public static object[] OnOffArgs(bool on) => on ? OnArgs : OffArgs;
    static readonly object[] OnArgs = { true };
    static readonly object[] OffArgs = { false };

    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseUnregisterMsg(_type, _callback);

    /// <summary>Delivers now; returns once every subscriber has run.</summary>
    public static void SendMsg(SendType _type, object[] _objs) => Instance.BaseSendMsg(_type, _objs);

    /// <summary>Delivers to every subscriber even when one fails; each failure is logged.</summary>
    public static void SendMsgToEach(SendType _type, object[] _objs) => Instance.BaseSendMsgToEach(_type, _objs);
}
