using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>Measures managed memory, so it runs alone: other tests in the same process would move the figure.</summary>
[CollectionDefinition(nameof(SoakCollection), DisableParallelization = true)]
public sealed class SoakCollection;

[Collection(nameof(SoakCollection))]
public class SoakTests
{
    private const int Frames = 100_000;
    private const int WarmUpFrames = 20_000;

    /// <summary>What either half of the run may add: less than leaking a byte a frame, or ten an operation, would.</summary>
    private const long MemoryBudget = 32 << 10;

    [Fact]
    public void A_long_run_of_random_presses_and_screen_changes_raises_nothing_and_keeps_memory_flat()
    {
        // The analytics platform answers, as on a player's machine: events go out instead of waiting in the queue.
        var answers = new ManualAnswers();
        var world = new GameWorld(seed: 7, salon: true, sdks: rt => SdkSet.Local(rt, SdkSettings.Defaults, answers));
        world.Step();
        answers.Answer("analytics: check dependencies");
        var manager = world.Find<Mananger>();
        var layout = world.Find<HairTest>();
        int strands = layout.hair.Length;
        var random = new Random(1234);
        var operations = new Action[]
        {
            () => manager.StartPlayGame(random.Next(6)),
            manager.HomeButton,
            () => manager.ScrollTab(random.Next(2) == 0 ? "ScrollLeft" : "ScrollRight"),
            manager.StartScreenChot,
            manager.StopScreenchot,
            manager.Photo,
            manager.ClickPlay,
        };
        int clientChoices = 0;
        var memory = new List<long>();
        for (int frame = 0; frame <= WarmUpFrames + Frames; frame++)
        {
            // Memory at the end of the warm-up, half way and at the end.
            if (frame >= WarmUpFrames && (frame - WarmUpFrames) % (Frames / 2) == 0)
            {
                AssertNothingWentWrong(world, frame);
                world.ForgetPlayed();
                memory.Add(ManagedMemoryWithoutLayoutCopies(layout, strands));
            }
            // A finger that lands, drags and lifts anywhere on the screen, now and then on another screen size.
            if (random.Next(4) == 0) world.Input.Down = !world.Input.Down;
            world.Input.Position = new(random.Next(world.Runtime.Screen.Width), random.Next(world.Runtime.Screen.Height));
            if (random.Next(500) == 0) (world.Runtime.Screen.Width, world.Runtime.Screen.Height) = (random.Next(480, 2561), random.Next(320, 1441));
            // The finger's presses reach the salon's buttons too, so a client is also chosen by its portrait.
            int keys = layout._keyLines;
            if (random.Next(10) == 0) operations[random.Next(operations.Length)]();
            world.Step();
            Assert.Equal(0, (layout._keyLines - keys) % strands);
            clientChoices += (layout._keyLines - keys) / strands;
            if (frame % 10_000 == 0) AssertNothingWentWrong(world, frame);
        }

        // The one growth the game is built to have: a copy of the layout's lines for every client chosen.
        Assert.True(clientChoices > 100, $"only {clientChoices} client choices");
        Assert.Equal((clientChoices + 1) * strands, layout._keyLines);
        // A leak grows in both halves; a one-off (the test host warming up, a pool reaching its size) in one at most.
        long[] growth = [memory[1] - memory[0], memory[2] - memory[1]];
        Assert.True(growth.Min() < MemoryBudget, $"managed memory grew by {growth[0]} and {growth[1]} bytes in the two halves of {Frames} frames");
    }

    private static void AssertNothingWentWrong(GameWorld world, int frame)
    {
        var problems = world.Complaints.Select(l => l.ToString()).ToList();
        Assert.True(problems.Count == 0, $"by frame {frame}:\n{string.Join("\n", problems.Take(5))}");
        world.LogSink.Clear();
    }

    /// <summary>Managed memory after a full collection, without the layout copies the client choices kept.</summary>
    private static long ManagedMemoryWithoutLayoutCopies(HairTest layout, int strands)
    {
        // Only lines 0 to n - 1 are ever applied; the later copies are the growth allowed, so they are not counted.
        // (Removed by key number, since a list of the keys would itself leave pooled arrays behind.)
        for (int key = strands; key < layout._keyLines; key++) layout._dictionaryLines.Remove(key);
        layout._dictionaryLines.TrimExcess();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
