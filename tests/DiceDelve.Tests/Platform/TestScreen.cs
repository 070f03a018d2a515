using System.Xml.Linq;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;

namespace DiceDelve.Tests.Platform;

/// <summary>A small screen written for one test, on the headless host: read from memory, with no pictures.</summary>
internal static class TestScreen
{
    /// <summary>A folder that does not exist: the test screens name no picture.</summary>
    private static readonly string NoPictures = Path.Combine(AppContext.BaseDirectory, "no-pictures");

    public static HeadlessHost Load(string body, string templates = "", ComponentRegistry? registry = null)
    {
        var xml = XDocument.Parse($"""
            <screen name="Test" width="1080" height="1920">
              <element name="Canvas" size="1080 1920">
                {body}
              </element>
              {templates}
            </screen>
            """, LoadOptions.SetLineInfo);
        registry ??= new ComponentRegistry();
        var host = new HeadlessHost(seed: 1);
        host.Runtime.LoadScreen(LayoutReader.Read(xml, "test.xml", registry), registry, new PictureCatalog(NoPictures), new LayoutRequirements("Test", [], []));
        return host;
    }
}
