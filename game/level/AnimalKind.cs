namespace Pellorin.Game.Level;

/// <summary>The market's four kinds of livestock.</summary>
public enum AnimalKind
{
    Goat,
    Sheep,
    Cow,
    Camel,
}
