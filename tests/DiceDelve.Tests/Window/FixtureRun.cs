using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Time;

namespace DiceDelve.Tests.Window;

/// <summary>The fixture screen's runtime with the parts a test drives or reads.</summary>
internal sealed record FixtureRun(UiRuntime Runtime, ManualClock Clock, LocalAdvertService Ads, MemoryLog Log);
