namespace Pellorin.Platform.Android;

/// <summary>
/// What an intent held when an activity was started with it: a copy, so later calls on the
/// intent object do not change what the share service was given. Extras keep the order they
/// were first put in; putting a name again replaces its value, as Android's extras do.
/// </summary>
public sealed record AndroidIntent(string? Action, string? Type, IReadOnlyList<KeyValuePair<string, string>> Extras)
{
    /// <summary>The class name of the emulated intent.</summary>
    public const string ClassName = "android.content.Intent";

    // Android's own values of the intent's constants, so code written against the phone reads the same here.
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";

    /// <summary>The value put under an extra's name; null when it was not put in.</summary>
    public string? GetExtra(string name)
    {
        foreach (var e in Extras) if (e.Key == name) return e.Value;
        return null;
    }

    /// <summary>The action and type, as a log line names the intent.</summary>
    public string Describe() => $"action {Action ?? "(none)"}, type {Type ?? "(none)"}";
}
