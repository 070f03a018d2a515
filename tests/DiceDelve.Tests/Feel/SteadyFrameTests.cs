/*
 * Checks that the frame loop makes no garbage while nothing on screen changes. Each scene is set
 * up on a headless game, AllocatedOverFrames lets it settle and then measures two runs of frames
 * through AllocatedOver, and the lower figure must be exactly zero. A scene name added to Scenes
 * needs a case in the switch, or the default branch throws.
 */
using DiceDelve.Hosting;

namespace DiceDelve.Tests.Feel;

public class SteadyFrameTests
{
    private static long AllocatedOverFrames(HeadlessGame game, int frames)
    {
        // These frames are not measured. They let motion that the scene has started, such as the
        // storm's roll, and first-use costs pass before the count begins.
        for (var i = 0; i < 180; i++)
            game.Frame();
        // The fewer bytes of two runs of those frames: garbage made by the frame loop shows in
        // both, a one-off allocation of the process (about 8 kB, seen early in full test runs)
        // in one at most.
        return Math.Min(AllocatedOver(game, frames), AllocatedOver(game, frames));
    }

    private static long AllocatedOver(HeadlessGame game, int frames)
    {
        // This counter only rises and covers just the current thread, so a collection in between
        // doesn't lower the difference and work on other threads doesn't add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            game.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static TheoryData<string> Scenes => new() { "at rest", "a tip shown", "a storm on a die", "a face picked over a die", "the victory shown" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void FramesThatChangeNothingAllocateNothing(string scene)
    {
        var game = Fixtures.ReturningPlayer();
        switch (scene)
        {
            case "at rest":
                break;
            case "a tip shown":
                game.MovePointer(game.Run.FaceShop.GameObjects[3].WorldPosition, steps: 1);
                game.AdvanceMilliseconds(600);
                break;
            case "a storm on a die":
                game.SetAllFaces(1, "storm");
                game.Roll();
                break;
            case "a face picked over a die":
                game.Click(game.Run.FaceShop.GameObjects[3]);
                game.MovePointer(game.Run.Dice.DiceGameObject[0].WorldPosition + new System.Numerics.Vector3(100, -100, 0), steps: 1);
                break;
            case "the victory shown":
                game.SetAllFaces(0, "gemme");
                game.Run.Played.State.Gems = 199;
                game.Roll();
                // The gems bring an advert as well. It is closed first, and the victory panel is
                // then awaited until it is in place, so the measured frames don't include its
                // slide.
                game.CloseAdvert();
                game.AdvanceUntil(() => game.Run.Panels.InPlace(DiceDelve.Game.Panel.Victory));
                break;
            default:
                throw new ArgumentException($"No such scene: \"{scene}\".", nameof(scene));
        }

        Assert.Equal(0, AllocatedOverFrames(game, 120));
    }
}
