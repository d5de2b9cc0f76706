/*
 * Turns the player's control bindings into JSON and back. Reading starts from the defaults and
 * replaces an action's binding only when its entry parses in full, then a second pass settles
 * controls claimed twice. Whatever was refused or altered is named in the caller's list, so bad
 * content costs single bindings and not the whole set. Writing emits the same shape that reading
 * accepts.
 */
using System.Text.Json;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.Settings;

/// <summary>
/// The "bindings" of <c>settings.json</c>: per action, its keys and pad control by name,
/// <c>"Horn": { "keys": ["H"], "pad": "North" }</c>. An action whose entry cannot be used keeps its
/// default and the rest are kept; a key two actions claim stays with the first of them.
/// </summary>
public static class BindingsJson
{
    public const string Property = "bindings";

    /// <summary>
    /// Appends to odd and never clears it, with paths such as "bindings.Horn", or plain "bindings"
    /// when the value is not an object and the defaults are returned.
    /// </summary>
    public static ControlBindings Read(JsonElement bindings, List<string> odd)
    {
        ArgumentNullException.ThrowIfNull(odd);
        var result = ControlBindings.Defaults;
        if (bindings.ValueKind != JsonValueKind.Object)
        {
            odd.Add(Property);
            return result;
        }
        foreach (var entry in bindings.EnumerateObject())
        {
            // Enum.TryParse also accepts numbers, so "3" could pass as an action without the digit
            // test. An empty name fails the parse first, which keeps the [0] index in range.
            if (!Enum.TryParse<GameAction>(entry.Name, ignoreCase: false, out var action) || !Enum.IsDefined(action)
                || char.IsDigit(entry.Name[0]))
            {
                odd.Add($"{Property}.{entry.Name}");
                continue;
            }
            if (TryReadOne(entry.Value, action, out var binding)) result = result.With(action, binding);
            else odd.Add($"{Property}.{entry.Name}");
        }
        // Hand-edited files can give one key to two actions: the later one lets it go.
        foreach (var action in result.Actions)
        {
            // Order here is the enum's value, not the place in the file. Untouched defaults count
            // too: an action can lose the key its entry gave it to a lower action's default.
            var b = result[action];
            if (b.Key != Key.None && result.OtherUserOf(b.Key, action) is { } k && k < action) b = b with { Key = Key.None };
            if (b.OtherKey != Key.None && result.OtherUserOf(b.OtherKey, action) is { } o && o < action) b = b with { OtherKey = Key.None };
            if (b.Pad != PadControl.None && result.OtherUserOf(b.Pad, action) is { } p && p < action) b = b with { Pad = PadControl.None };
            if (b != result[action])
            {
                odd.Add($"{Property}.{action}");
                result = result.With(action, b);
            }
        }
        return result;
    }

    /// <summary>
    /// All or nothing: one bad key or pad refuses the entry. A missing "keys" or "pad" means none,
    /// not the default.
    /// </summary>
    private static bool TryReadOne(JsonElement e, GameAction action, out ActionBinding binding)
    {
        binding = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        var keys = new List<Key>();
        if (e.TryGetProperty("keys", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > 2) return false;
            foreach (var k in list.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.String || !KeyNames.TryParse(k.GetString(), out var key)
                    || ControlBindings.IsReserved(key, action) || keys.Contains(key))
                    return false;
                keys.Add(key);
            }
        }
        var pad = PadControl.None;
        if (e.TryGetProperty("pad", out var p))
        {
            if (p.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.GetString()) || char.IsDigit(p.GetString()![0])
                || !Enum.TryParse(p.GetString(), ignoreCase: false, out pad) || !Enum.IsDefined(pad))
                return false;
        }
        binding = new ActionBinding(keys.Count > 0 ? keys[0] : Key.None, keys.Count > 1 ? keys[1] : Key.None, pad);
        return true;
    }

    /// <summary>
    /// Writes a named property, so the writer must already be inside an open object.
    /// </summary>
    public static void Write(Utf8JsonWriter w, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(bindings);
        w.WriteStartObject(Property);
        foreach (var action in bindings.Actions)
        {
            var b = bindings[action];
            w.WriteStartObject(action.ToString());
            w.WriteStartArray("keys");
            if (b.Key != Key.None) w.WriteStringValue(b.Key.ToString());
            // With only OtherKey set, the array holds one name, which reads back as Key.
            if (b.OtherKey != Key.None) w.WriteStringValue(b.OtherKey.ToString());
            w.WriteEndArray();
            w.WriteString("pad", b.Pad.ToString());
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
