namespace Pellorin.Game;

public static class ObjectNames
{
    public const string Truck = "Truck";
    public const string Timesup = "Timesup";
    public const string HitAnimal = "HitAnimal";
    public const string HitChildren = "HitChildren";
    public const string HitTraffic = "HitTraffic";
    public const string Cow = "Cow";
    public const string Goat = "Goat";
    public const string Camel = "Camel";
    public const string Sheep = "Sheep";
    public const string AdsManager = "AdsManager";
    /// <summary>A walker's head part, the one piece that turns when he looks round.</summary>
    public const string Head = "Head";
}
