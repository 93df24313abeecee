using System.Runtime.CompilerServices;

namespace Salvage.Game.Framework.Bus;

/// <summary>
/// The argument array of a message that carries one value and goes out often (the gold balance at every payout):
/// one array holding one box, refilled for each send, so a send costs no allocation. Subscribers read the value
/// while it is delivered; one that keeps the array sees it refilled by the next send. A send of the message from
/// inside its own delivery gets an array of its own, so the subscribers still to be reached keep their value.
/// </summary>
public sealed class OneValueArgs<T> where T : struct
{
    readonly object[] args = { default(T) };
    bool delivering;

    public void Send(SendType type, T value)
    {
        if (delivering)
        {
            Bus.Send.SendMsg(type, new object[] { value });
            return;
        }
        Unsafe.Unbox<T>(args[0]) = value;
        delivering = true;
        try { Bus.Send.SendMsg(type, args); }
        finally { delivering = false; }
    }
}
