/*
 * Turns layout XML into a LayoutDocument of element plans and stops at the first fault with a
 * LayoutException. The path overload checks the kind of file, loads the XML and hands it to the
 * XDocument overload, which settles the root element first and reads the templates last. Root and
 * templates both go through ReadElement, which calls itself for nested elements and asks the
 * registry whether a component kind is known. Component values stay raw text here, so a malformed
 * one is not noticed at this stage.
 */
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using DiceDelve.Platform.Files;

namespace DiceDelve.Platform.Layout;

/// <summary>
/// Reads a layout file: one screen with its root element, and the templates the game
/// instantiates by name. Every fault names the file and the line.
/// </summary>
public static class LayoutReader
{
    /// <summary>
    /// ReadElement refuses an attribute outside this set, so a misspelt name is a fault rather than
    /// a silently used default. A new element attribute has to be added here as well as read into
    /// the plan.
    /// </summary>
    private static readonly HashSet<string> ElementAttributes = ["name", "pos", "size", "scale", "rotation", "active", "stretch"];

    public static LayoutDocument Read(string path, ComponentRegistry registry)
    {
        var file = Path.GetFileName(path);
        // A FIFO would hold the start for good, waiting for a writer.
        var kind = FileKinds.Of(path);
        // Missing and Unknown are let through, so the load below decides and its exceptions become
        // the fault.
        if (kind is not (FileKind.Regular or FileKind.Missing or FileKind.Unknown))
            throw new LayoutException(file, 0, $"the screen file {Path.GetFullPath(path)} is {FileKinds.Describe(kind)}, not a regular file.");
        XDocument xml;
        try
        {
            // Line info has to be asked for: without it LineOf gives 0 and faults name the file
            // with no line.
            xml = XDocument.Load(path, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new LayoutException(file, e.LineNumber, $"not a well-formed layout: {e.Message}");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exceptions derive from IOException, so this clause must stand before the next
            // one or a missing file would get the general "cannot be read" message.
            throw new LayoutException(file, 0, $"there is no such file as {Path.GetFullPath(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutException(file, 0, $"cannot be read: {e.Message}");
        }
        return Read(xml, file, registry);
    }

    /// <summary>
    /// Expects a document with a root, which a loaded one always has; one built in code must also
    /// carry line info for faults to name lines.
    /// </summary>
    public static LayoutDocument Read(XDocument xml, string file, ComponentRegistry registry)
    {
        var screen = xml.Root!;
        if (screen.Name.LocalName != "screen")
            throw Fault(file, screen, $"the top element must be <screen>, not <{screen.Name.LocalName}>.");
        XElement? rootElement = null;
        // This pass checks the top-level nodes before any is read in depth, so the root element
        // may stand before, between or after the templates.
        foreach (var node in screen.Elements())
        {
            if (node.Name.LocalName == "element")
            {
                if (rootElement is not null)
                    throw Fault(file, node, "a screen has one root element.");
                rootElement = node;
            }
            else if (node.Name.LocalName != "template")
            {
                throw Fault(file, node, $"<{node.Name.LocalName}> cannot stand in <screen>; use <element> or <template>.");
            }
        }
        if (rootElement is null)
            throw Fault(file, screen, "the screen has no root element.");

        var document = new LayoutDocument
        {
            File = file,
            ScreenName = Required(file, screen, "name"),
            DesignWidth = RequiredFloat(file, screen, "width"),
            DesignHeight = RequiredFloat(file, screen, "height"),
            Root = ReadElement(file, rootElement, registry),
        };
        // Templates are read only after the screen's own values and root element have passed, so a
        // fault there is reported first.
        foreach (var node in screen.Elements("template"))
        {
            var name = Required(file, node, "name");
            var children = node.Elements().ToList();
            // Only child elements are counted, so XML comments inside a template do no harm.
            if (children.Count != 1 || children[0].Name.LocalName != "element")
                throw Fault(file, node, $"template \"{name}\" must hold exactly one <element>.");
            // The element is read before the name is tried, so a fault inside a repeated template
            // is reported ahead of the repetition. Names compare ordinally: "Card" and "card" are
            // two templates.
            if (!document.Templates.TryAdd(name, ReadElement(file, children[0], registry)))
                throw Fault(file, node, $"template \"{name}\" is defined twice.");
        }
        return document;
    }

    private static ElementPlan ReadElement(string file, XElement node, ComponentRegistry registry)
    {
        foreach (var attribute in node.Attributes())
        {
            if (!ElementAttributes.Contains(attribute.Name.LocalName))
                throw Fault(file, node, $"unknown attribute \"{attribute.Name.LocalName}\" on <element>.");
        }
        // Absent attributes take neutral values: no offset, size or rotation, a scale of one,
        // active, and null for stretch.
        var plan = new ElementPlan
        {
            Name = Required(file, node, "name"),
            Line = LineOf(node),
            Position = Vector3Attribute(file, node, "pos", Vector3.Zero),
            Size = Vector2Attribute(file, node, "size"),
            Scale = Vector3Attribute(file, node, "scale", Vector3.One),
            Euler = Vector3Attribute(file, node, "rotation", Vector3.Zero),
            Active = BoolAttribute(file, node, "active", true),
            StretchInset = OptionalFloat(file, node, "stretch"),
        };
        foreach (var child in node.Elements())
        {
            // The name "element" always means a nested element, so a component registered under
            // that name could not be placed.
            if (child.Name.LocalName == "element")
            {
                plan.Children.Add(ReadElement(file, child, registry));
                continue;
            }
            var kind = child.Name.LocalName;
            if (!registry.Knows(kind))
                throw Fault(file, child, $"unknown component <{kind}> on \"{plan.Name}\".");
            if (child.HasElements)
                throw Fault(file, child, $"<{kind}> takes its values as attributes and holds no elements.");
            if (plan.Components.Exists(c => c.Kind == kind))
                throw Fault(file, child, $"\"{plan.Name}\" carries two <{kind}>; an element holds one component of each kind.");
            // Attributes are copied as text without checking their names or values. The line is
            // kept so that later checks, such as LayoutRequirements, can still point at the
            // component.
            var component = new ComponentPlan { Kind = kind, Line = LineOf(child) };
            foreach (var attribute in child.Attributes())
                component.Values[attribute.Name.LocalName] = attribute.Value;
            plan.Components.Add(component);
        }
        return plan;
    }

    /// <summary>
    /// The cast is needed because XObject implements the interface explicitly. It gives 0 when no
    /// line info was loaded, which LayoutException takes as a fault of the whole file.
    /// </summary>
    private static int LineOf(XObject node) => ((IXmlLineInfo)node).LineNumber;

    private static LayoutException Fault(string file, XObject node, string fault) => new(file, LineOf(node), fault);

    private static string Required(string file, XElement node, string name)
    {
        var value = node.Attribute(name)?.Value;
        // Blank text counts as missing; other text is returned untrimmed.
        return string.IsNullOrWhiteSpace(value)
            ? throw Fault(file, node, $"<{node.Name.LocalName}> needs a \"{name}\".")
            : value;
    }

    private static float RequiredFloat(string file, XElement node, string name)
    {
        var text = Required(file, node, name);
        // Zero is refused along with negatives: "1080" passes, while "0" and "-5" are faults.
        return LayoutNumbers.TryParseFloat(text, out var value) && value > 0
            ? value
            : throw Fault(file, node, $"\"{name}\" must be a positive number, not \"{text}\".");
    }

    /// <summary>
    /// Null means the attribute is absent, which differs from "0"; negative numbers are accepted.
    /// </summary>
    private static float? OptionalFloat(string file, XElement node, string name)
    {
        var text = node.Attribute(name)?.Value;
        if (text is null)
            return null;
        return LayoutNumbers.TryParseFloat(text, out var value)
            ? value
            : throw Fault(file, node, $"\"{name}\" must be a number, not \"{text}\".");
    }

    /// <summary>
    /// The match is exact, so "True" or "1" is a fault, not a fallback.
    /// </summary>
    private static bool BoolAttribute(string file, XElement node, string name, bool fallback) =>
        node.Attribute(name)?.Value switch
        {
            null => fallback,
            "true" => true,
            "false" => false,
            var text => throw Fault(file, node, $"\"{name}\" must be true or false, not \"{text}\"."),
        };

    private static Vector3 Vector3Attribute(string file, XElement node, string name, Vector3 fallback)
    {
        var text = node.Attribute(name)?.Value;
        if (text is null)
            return fallback;
        // The fallback covers only an absent attribute; an empty one splits into no parts and is a
        // fault.
        return LayoutNumbers.TryParseVector3(text, out var value)
            ? value
            : throw Fault(file, node, $"\"{name}\" must be two or three numbers, not \"{text}\".");
    }

    private static Vector2 Vector2Attribute(string file, XElement node, string name)
    {
        var text = node.Attribute(name)?.Value;
        if (text is null)
            return Vector2.Zero;
        // Zero is allowed but negatives are not: "100 0" passes and "100 -1" is a fault.
        return LayoutNumbers.TryParseVector2(text, out var value) && value.X >= 0 && value.Y >= 0
            ? value
            : throw Fault(file, node, $"\"{name}\" must be two numbers of zero or more, not \"{text}\".");
    }
}
