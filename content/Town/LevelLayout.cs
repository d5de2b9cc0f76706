using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Content.Town;

/// <summary>One shared placement of the truck's start, the walk-in driver and the level end.</summary>
public sealed record LevelLayout(Spot TruckStart, Spot DriverStart, Spot LevelEnd);
