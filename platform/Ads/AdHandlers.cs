using Pellorin.Platform.Core;

namespace Pellorin.Platform.Ads;

/// <summary>How an advert's answer reaches the game's handlers on the main thread.</summary>
internal static class AdHandlers
{
    /// <summary>
    /// Calls each handler in its own catch, so one faulty handler stops neither the others nor the
    /// network. A handler of a script that has been destroyed since it asked (its panel's scene was
    /// unloaded while the advert loaded) is skipped: a destroyed object gets no more callbacks.
    /// </summary>
    public static void Raise<T>(EventHandler<T>? handlers, object sender, T args, HouseAdNetwork network, string source) where T : EventArgs
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            if (d.Target is Component { IsDestroyed: true } or Component { IsPendingDestroy: true }) continue;
            try { ((EventHandler<T>)d)(sender, args); }
            catch (Exception e) { network.ReportHandlerFault(source, d.Method.Name, e); }
        }
    }
}
