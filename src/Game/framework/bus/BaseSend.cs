using Salvage.Engine.Core;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Bus;

/// <summary>
/// A publish/subscribe bus keyed by the enumeration <typeparamref name="T"/>; <typeparamref name="K"/> is the
/// concrete bus, so each bus is its own singleton. Delivery is synchronous, in subscription order.
/// </summary>
public abstract class BaseSend<T, K> : Singleton<K>
    where T : struct, Enum
    where K : class, new()
{
    /// <summary>Subscribers per message type, in subscription order. A list, once made, is kept even when empty.</summary>
    protected readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new();

    /// <summary>The callbacks of a type in delivery order (a copy), for checks of who hears what first.</summary>
    public IReadOnlyList<BroadcastCallBack> SubscribersOf(T _type) =>
        broadcastTable.TryGetValue(_type, out var list) ? list.ToArray() : Array.Empty<BroadcastCallBack>();

    /// <summary>Subscribes; a callback equal to one already subscribed is not added again.</summary>
    public void BaseRegisterMsg(T _type, BroadcastCallBack _callback)
    {
        ArgumentNullException.ThrowIfNull(_callback);
        if (!broadcastTable.TryGetValue(_type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[_type] = list;
        }
        if (!list.Contains(_callback)) list.Add(_callback);
    }

    /// <summary>Removes the equal callback, if any.</summary>
    public void BaseUnregisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (_callback == null || !broadcastTable.TryGetValue(_type, out var list)) return;
        list.Remove(_callback);
    }

    /// <summary>
    /// Calls every subscriber of <paramref name="_type"/> with the very array given. The walk goes by index over
    /// the live list: a subscriber added meanwhile is reached in this delivery, and one removed at or before the
    /// current position makes the next one slip past. A failing subscriber ends the delivery; its error goes to the sender.
    /// </summary>
    public void BaseSendMsg(T _type, object[] _objs)
    {
        if (!broadcastTable.TryGetValue(_type, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i](_objs);
    }

    /// <summary>
    /// The same delivery, but a failing subscriber costs only its own call: its error is logged and the subscribers
    /// behind it still receive the message. For the saves, where one broken handler must not lose the others' progress.
    /// </summary>
    public void BaseSendMsgToEach(T _type, object[] _objs)
    {
        if (!broadcastTable.TryGetValue(_type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var callback = list[i];
            try
            {
                callback(_objs);
            }
            catch (Exception e)
            {
                Log.Exception(e, _type + " subscriber " + Describe(callback) + " failed:");
            }
        }
    }

    static string Describe(BroadcastCallBack callback) =>
        (callback.Method.DeclaringType?.Name ?? "?") + "." + callback.Method.Name;

    /// <summary>How many callbacks are subscribed to <paramref name="_type"/> now.</summary>
    public int SubscriberCount(T _type) => broadcastTable.TryGetValue(_type, out var list) ? list.Count : 0;
}
