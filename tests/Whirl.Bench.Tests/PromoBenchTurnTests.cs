namespace Whirl.Bench.Tests;

public class PromoBenchTurnTests
{
    const int Block = 20;

    // A turn of the promotion bench where one piece fails: the bench must end with that failure, not print figures.
    [Theory]
    [InlineData("side worker fails at once", "side worker")]
    [InlineData("side worker fails while registrations run", "side worker")]
    [InlineData("registration fails", "the registration of t0x3 failed")]
    public async Task A_failing_worker_or_registration_ends_the_turn_with_its_error(string row, string told)
    {
        var refused = new InvalidOperationException("refused by the store");
        int registered = 0, sideCalls = 0;
        // Set once a side worker has failed, so the registrations are running when it does.
        var sideFailed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Func<Random, Task>? side = row switch
        {
            "side worker fails at once" => _ => throw refused,
            // Every worker does its first piece; a later one fails.
            "side worker fails while registrations run" => async _ =>
            {
                await Task.Yield();
                if (Interlocked.Increment(ref sideCalls) < 6) return;
                sideFailed.TrySetResult();
                throw refused;
            },
            _ => null,
        };
        Func<string, Task> register = async device =>
        {
            if (row == "side worker fails while registrations run") await sideFailed.Task;
            if (row == "registration fails" && device == "t0x3") throw refused;
            Interlocked.Increment(ref registered);
        };
        var faults = new List<string>();

        var turn = PromoBench.Turn(new PromoBench.Turns(), "t0x", Block, () => Task.FromResult((long)registered), register, side, faults);
        // A guard against a hang only.
        var failure = await Assert.ThrowsAsync<BenchFailure>(() => turn.WaitAsync(TimeSpan.FromMinutes(2)));

        Assert.StartsWith("t0x: ", failure.Message);
        Assert.Contains(told, failure.Message);
        Assert.EndsWith("failed: refused by the store", failure.Message);
        Assert.Same(refused, failure.InnerException);
    }
}
