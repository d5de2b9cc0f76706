namespace Pellorin.Tests.Rig;

/// <summary>How the test processes of one run hand the shared tests out between them.</summary>
public sealed class ClaimBoardTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-claims-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Each_test_goes_to_the_one_process_that_claims_it_first_and_stays_its_own()
    {
        // Two processes of one run, each with a board on the run's folder.
        var first = new ClaimBoard(_folder);
        var second = new ClaimBoard(_folder);

        Assert.Equal(ClaimBoard.Claim.Won, first.TryClaim("A"));
        Assert.Equal(ClaimBoard.Claim.Lost, second.TryClaim("A"));
        Assert.Equal(ClaimBoard.Claim.Won, second.TryClaim("B"));
        Assert.Equal(ClaimBoard.Claim.Lost, first.TryClaim("B"));
        // A claim is asked again where a test taken over is run: the winner keeps it, the loser never gets it.
        Assert.Equal(ClaimBoard.Claim.Won, first.TryClaim("A"));
        Assert.Equal(ClaimBoard.Claim.Lost, second.TryClaim("A"));

        // Nobody takes work from a share whose process is not running.
        Assert.True(first.Arrive(2));
        Assert.True(second.IsRunning(2));
        Assert.False(second.IsRunning(3));
    }

    [Fact]
    public void Many_processes_claiming_at_once_give_every_test_to_exactly_one()
    {
        var boards = Enumerable.Range(0, 8).Select(_ => new ClaimBoard(_folder)).ToArray();
        var tests = Enumerable.Range(0, 200).Select(i => $"T{i}").ToArray();

        var won = boards.AsParallel().Select(b => tests.Where(t => b.TryClaim(t) == ClaimBoard.Claim.Won).ToList()).ToList();

        Assert.Equal(tests.Order(StringComparer.Ordinal), won.SelectMany(w => w).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_board_that_cannot_write_says_so_rather_than_that_another_took_the_test()
    {
        // The owner then runs its test anyway, and takes over nobody else's.
        var board = new ClaimBoard(_folder);
        Directory.Delete(_folder);

        Assert.Equal(ClaimBoard.Claim.Unknown, board.TryClaim("A"));
        // Nor does a process that could not say it is there use the board: nobody would take over from it.
        Assert.False(board.Arrive(0));
    }
}
