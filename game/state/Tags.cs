namespace Pellorin.Game;

public static class Tags
{
    public const string TruckDoor = "TruckDoor";
    public const string Mandi = "Mandi";
    public const string LevelEnd = "LevelEnd";
    public const string Animal = "Animal";
    public const string Child = "Child";
    public const string Traffic = "Traffic";
    public const string Truck = "Truck";
    public const string Wheel = "Wheel";

    public static readonly IReadOnlyList<string> GoatPens = new[] { "Goat1", "Goat2" };
    public static readonly IReadOnlyList<string> SheepPens = new[] { "Sheep1", "Sheep2" };
    public static readonly IReadOnlyList<string> CowPens = new[] { "Cow1", "Cow2", "Cow3", "Cow4", "Cow5", "Cow6" };
    public static readonly IReadOnlyList<string> CamelPens = new[] { "Camel1", "Camel2", "Camel3", "Camel4" };
}
