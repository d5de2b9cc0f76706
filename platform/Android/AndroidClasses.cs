/*
 * Holds the class table that AndroidJavaClass and AndroidJavaObject look up by name through Find.
 * Each entry pairs Java signatures with delegates; AndroidJavaObject checks arguments against the
 * signature before running a body, so the bodies cast without checks of their own. A share uses
 * all three entries: the game fills an intent, reads the current activity from the player class,
 * then passes the intent to startActivity, which hands its state to HostActivity.
 */
namespace Pellorin.Platform.Android;

/// <summary>
/// The Android classes the desktop bridge emulates: only what sharing a link needs. A fixed
/// table, the same for every host; what belongs to one host (its activity) is made per read.
/// </summary>
internal static class AndroidClasses
{
    /// <summary>
    /// These two types must stay above the table: static initialisers run in textual order, so
    /// placed below it they would still be null when the entries capture them.
    /// </summary>
    private static readonly JavaType IntentType = JavaType.Object(AndroidIntent.ClassName);
    private static readonly JavaType ActivityType = JavaType.Object(AndroidPlayer.ActivityClassName);

    private static readonly Dictionary<string, JavaClassDefinition> s_byName = new JavaClassDefinition[]
    {
        new(AndroidIntent.ClassName,
            staticFields: new[]
            {
                Constant("ACTION_SEND", AndroidIntent.ActionSend),
                Constant("EXTRA_SUBJECT", AndroidIntent.ExtraSubject),
                Constant("EXTRA_TEXT", AndroidIntent.ExtraText),
            },
            methods: new[]
            {
                // Each setter returns the intent itself, so calls can be chained as on the phone.
                new JavaMethod("setAction", new[] { JavaType.String }, IntentType, c => { Intent(c).Action = c.Text(0); return c.Self; }),
                new JavaMethod("setType", new[] { JavaType.String }, IntentType, c => { Intent(c).Type = c.Text(0); return c.Self; }),
                new JavaMethod("putExtra", new[] { JavaType.String, JavaType.String }, IntentType, c => { Intent(c).PutExtra(c.Text(0), c.Text(1)); return c.Self; }),
            },
            create: () => new IntentState()),

        new(AndroidPlayer.ClassName,
            staticFields: new[]
            {
                new JavaStaticField(AndroidPlayer.CurrentActivityField, ActivityType,
                    host => new AndroidJavaObject(host, ActivityDefinition, new HostActivity(host))),
            },
            methods: Array.Empty<JavaMethod>(),
            whyNotCreatable: $"the engine's player class has no instances; read its static field {AndroidPlayer.CurrentActivityField}"),

        new(AndroidPlayer.ActivityClassName,
            staticFields: Array.Empty<JavaStaticField>(),
            methods: new[]
            {
                new JavaMethod("startActivity", new[] { IntentType }, JavaType.Void,
                    c => { ((HostActivity)c.Self.State).StartActivity((IntentState)c.Object(0).State); return null; }),
            },
            whyNotCreatable: $"the game runs in one activity; take it from {AndroidPlayer.ClassName}.{AndroidPlayer.CurrentActivityField}"),
    }.ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>
    /// Looked up on each read, not stored in a field above the table, because the table does not
    /// exist yet while its own entries are being built.
    /// </summary>
    private static JavaClassDefinition ActivityDefinition => s_byName[AndroidPlayer.ActivityClassName];

    /// <summary>
    /// Names match exactly, case included; an unknown one throws and lists the known classes.
    /// </summary>
    public static JavaClassDefinition Find(string className) =>
        s_byName.TryGetValue(className, out var c) ? c
            : throw new ArgumentException(
                $"There is no Android class '{className}' on this desktop; the bridge has {string.Join(", ", s_byName.Keys)}.",
                nameof(className));

    private static JavaStaticField Constant(string name, string value) => new(name, JavaType.String, _ => value);

    /// <summary>
    /// The cast holds because the intent entry's create makes an IntentState and only that entry's
    /// setters call this.
    /// </summary>
    private static IntentState Intent(JavaCall c) => (IntentState)c.Self.State;
}
