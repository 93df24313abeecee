namespace Salvage.Game.Framework.Bus;

/// <summary>
/// A bus subscriber: one method bound to its object, taking the sender's argument array.
/// Two callbacks for the same method on the same object compare equal, so a subscriber may
/// unsubscribe with a fresh callback object.
/// </summary>
public delegate void BroadcastCallBack(object[] _objs);
