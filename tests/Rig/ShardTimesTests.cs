namespace Pellorin.Tests.Rig;

/// <summary>How the suite is shared out between its test processes.</summary>
public class ShardTimesTests
{
    [Fact]
    public void The_slow_tests_are_dealt_longest_first_so_each_group_ends_about_together()
    {
        var measured = ShardTimes.Parse("""
            # seconds, group, name
            50	reliability	Soak
            12	playthrough	Level 1
            11	playthrough	Level 2
            10	playthrough	Level 3
            9	playthrough	Level 4
            8	playthrough	Level 5
            3	fast	Town
            2	fast	Pens
            1	fast	Keys
            """);

        var plan = ShardTimes.Deal(measured, 3);

        Assert.Equal(measured.Count, plan.Count);
        // The playthroughs alone end about together: 11 + 8, 10 + 9 and 12 seconds.
        Assert.Equal(plan["Level 2"], plan["Level 5"]);
        Assert.Equal(plan["Level 3"], plan["Level 4"]);
        Assert.Equal(3, new[] { plan["Level 1"], plan["Level 2"], plan["Level 3"] }.Distinct().Count());
        Assert.Equal(3, new[] { plan["Town"], plan["Pens"], plan["Keys"] }.Distinct().Count());
        // And the whole suite too: the soak's process gets the lightest share of every other group.
        Assert.Equal(plan["Soak"], plan["Level 1"]);
        Assert.Equal(plan["Soak"], plan["Keys"]);
    }

    [Fact]
    public void The_measured_times_are_built_in_and_no_process_gets_much_more_of_a_group_than_another()
    {
        var plan = ShardTimes.PlanFor(8);
        foreach (var group in ShardTimes.Measured.GroupBy(e => e.Group).Where(g => g.Count() >= 8))
        {
            var load = new double[8];
            foreach (var e in group) load[plan[e.DisplayName]] += e.Seconds;
            Assert.True(load.Max() - load.Min() <= group.Max(e => e.Seconds) + 1e-9,
                $"{group.Key}: {string.Join(", ", load.Select(l => l.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} s");
        }
    }

    [Theory]
    [InlineData("12\tplaythrough")]
    [InlineData("fast\t12\tName")]
    [InlineData("-1\tfast\tName")]
    [InlineData("3\t\tName")]
    public void A_damaged_line_of_the_times_is_named(string line)
    {
        var e = Assert.Throws<FormatException>(() => ShardTimes.Parse("1\tfast\tGood\n" + line));
        Assert.Contains("line 2", e.Message);
    }
}
