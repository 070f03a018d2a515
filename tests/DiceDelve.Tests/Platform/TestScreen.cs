using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;

namespace DiceDelve.Tests.Platform;

/// <summary>A small screen written for one test, on the headless host.</summary>
internal static class TestScreen
{
    public static HeadlessHost Load(string body, string templates = "", ComponentRegistry? registry = null)
    {
        var file = Path.Combine(Path.GetTempPath(), $"dicedelve-screen-{Guid.NewGuid():N}.xml");
        File.WriteAllText(file, $"""
            <screen name="Test" width="1080" height="1920">
              <element name="Canvas" size="1080 1920">
                {body}
              </element>
              {templates}
            </screen>
            """);
        var host = new HeadlessHost(seed: 1);
        host.Runtime.LoadScreen(file, registry ?? new ComponentRegistry(), new PictureCatalog(Path.GetTempPath()), new LayoutRequirements("Test", [], []));
        return host;
    }
}
