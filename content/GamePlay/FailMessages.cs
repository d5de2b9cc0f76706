namespace Pellorin.Content.GamePlay;

/// <summary>The words of the level's fail panel; free drive shows the strike messages too.</summary>
public static class FailMessages
{
    public const string TimesUp = "Time is up! The buyer could not wait any longer.";
    public const string HitAnimal = "You hit an animal! Drive slowly near the livestock.";
    public const string HitChild = "You hit a child! Watch out for children near the road.";
    public const string HitTraffic = "You crashed into traffic! Keep your distance.";
}
