namespace Pellorin.Content.Models;

/// <summary>
/// How one animal of a kind is marked beyond its colour: the cow's dairy patches or a plain coat
/// (and the zebu's hump), the camel's pack bags or racing blanket.
/// </summary>
public enum AnimalCoat { Standard, Plain, Zebu, PackBags, RaceBlanket }
