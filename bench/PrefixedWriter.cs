namespace Pellorin.Bench;

/// <summary>Writes each line of a figure's notes with the figure's name in front.</summary>
internal sealed class PrefixedWriter(TextWriter inner, string prefix) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;
    public override void WriteLine(string? value) => inner.WriteLine(prefix + value);
    public override void Write(char value) => inner.Write(value);
}
