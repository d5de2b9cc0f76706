namespace Pellorin.Platform.Core;

/// <summary>Told that a transform it watches (or one above it) was written.</summary>
internal interface IMoveWatch
{
    void Moved();
}
