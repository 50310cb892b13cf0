/*
 * Turns a template's JSON into a detached node tree in two phases. Build makes the root, then Fill
 * walks the JSON recursively, creating nodes and components and writing plain values at once,
 * while references and event bindings are queued in the shared TemplateBuildState. When the whole
 * tree stands, ResolveReferences and ResolveEvents turn the queued texts into nodes and
 * components, and TemplateBindings.Set assigns the references; listeners are connected later, on
 * each copy. A nested template is filled into the same tree through its own TemplateBuild, with
 * its own path and scope but the same state. Malformed input is refused with a TemplateException
 * that carries the template path and the JSON location.
 */
using System.Globalization;
using System.Text.Json;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Builds a template's node tree from its parsed JSON, detached from any scene and without calling a single
/// component hook, so a template refused halfway leaves nothing behind.
/// </summary>
internal static class TemplateBuilder
{
    /// <summary>
    /// The registered name under which ApplyNodeValues looks up the type behind "rect".
    /// AddComponent refuses the same name in "components", so a rectangle is made in one place and
    /// a node gets no second one.
    /// </summary>
    public const string RectTypeName = "RectTransform";

    /// <summary>
    /// Keys are matched exactly, case included, and CheckKeys turns a key outside the set into an
    /// error, so a misspelt key is reported rather than ignored. A new key must be added here as
    /// well as read in Fill or ApplyNodeValues.
    /// </summary>
    private static readonly HashSet<string> s_nodeKeys = new(StringComparer.Ordinal) { "name", "active", "layer", "rect", "components", "children", "template" };
    /// <summary>
    /// No "components" or "children" here: a nesting node can overlay values on the nested root but
    /// cannot add to it, so the shape of the nested tree comes from its own template alone.
    /// </summary>
    private static readonly HashSet<string> s_nestKeys = new(StringComparer.Ordinal) { "name", "active", "layer", "rect", "template" };
    private static readonly HashSet<string> s_componentKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields", "events" };
    private static readonly HashSet<string> s_bindingKeys = new(StringComparer.Ordinal) { "target", "hook" };

    /// <summary>
    /// The tree of the template at <paramref name="path"/>; its root is named after the path's last segment.
    /// <paramref name="nested"/> gives the parsed JSON of a template nested inside (or throws when there is none).
    /// </summary>
    public static SceneNode Build(string path, JsonElement json, ComponentRegistry registry, ITemplateAssets assets, Func<string, JsonElement?> nested)
    {
        var root = new SceneNode(LastSegment(path));
        var bindings = new TemplateBindings(path);
        // The bindings go on before Fill so that they hold index 0 of the root's components.
        // ApplyNodeValues counts on this when it inserts a rectangle at index 1.
        bindings.Attach(root);
        root.ComponentList.Add(bindings);
        var state = new TemplateBuildState();
        // The outer path is on the nesting list from the start, so a nested template that leads
        // back to it is refused too.
        state.Nesting.Add(path);
        var build = new TemplateBuild(path, registry, assets, root, state);
        Fill(build, json, "$", root, nested);
        // Fill may have applied a "name" from the JSON's top object; the root is named after its
        // path regardless. References are not affected, since their paths start below the root.
        root.Name = LastSegment(path);
        // Everything resolves before anything is assigned, so a refused template changes nothing it built.
        var references = ResolveReferences(state);
        // ResolveEvents is an argument, so it runs to its end before Set assigns the first
        // reference. A bad event binding therefore still throws with the reference fields
        // unassigned.
        bindings.Set(references, ResolveEvents(state));
        return root;
    }

    /// <summary>
    /// Fills a node that already exists and, unless it is the root, already has its parent. The
    /// order matters: the node's own values come first, so that its layer is settled before
    /// children copy it and its rectangle exists before its components, and children come last.
    /// </summary>
    private static void Fill(TemplateBuild b, JsonElement e, string loc, SceneNode node, Func<string, JsonElement?> nested)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(b.Path, loc, "a node is a JSON object, found " + TemplateReader.Describe(e));
        }
        // Counted across the outer template and everything nested in it, before the node's content
        // is read: node 20,000 passes and node 20,001 throws. This also bounds templates that
        // multiply by nesting others several times without nesting themselves.
        if (++b.State.NodeCount > TemplateBuildState.MaxNodes)
        {
            throw new TemplateException(b.Path, loc, "the template grows past " + TemplateBuildState.MaxNodes.ToString(CultureInfo.InvariantCulture) + " nodes");
        }
        // The key's presence decides, not its value: {"template": null} also goes to FillNested,
        // which refuses it as not being a path.
        if (Find(e, "template") is { } templateValue)
        {
            FillNested(b, e, loc, node, templateValue, nested);
            return;
        }
        CheckKeys(b, e, loc, s_nodeKeys, "node");
        ApplyNodeValues(b, e, loc, node);
        if (Find(e, "components") is { } components)
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateException(b.Path, loc + ".components", "expected an array of components");
            }
            var i = 0;
            foreach (var c in components.EnumerateArray())
            {
                AddComponent(b, c, loc + ".components[" + Index(i++) + "]", node);
            }
        }
        if (Find(e, "children") is { } children)
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateException(b.Path, loc + ".children", "expected an array of nodes");
            }
            var i = 0;
            foreach (var c in children.EnumerateArray())
            {
                // A child starts with its parent's layer and the name "Node", and its own JSON may
                // replace both. It is parented before it is filled, so a rectangle created during
                // Fill finds its node already in place in the tree.
                var child = new SceneNode("Node") { Layer = node.Layer };
                child.SetParent(node);
                Fill(b, c, loc + ".children[" + Index(i++) + "]", child, nested);
            }
        }
    }

    // A node that is a copy of another template, with its own name, flags and rectangle laid over it.
    private static void FillNested(TemplateBuild b, JsonElement e, string loc, SceneNode node, JsonElement templateValue, Func<string, JsonElement?> nested)
    {
        // The allowed keys are checked before the nested template is fetched, so a nesting node
        // that also has "children" fails here, at its own location in the outer template.
        CheckKeys(b, e, loc, s_nestKeys, "nesting node");
        if (templateValue.ValueKind != JsonValueKind.String)
        {
            throw new TemplateException(b.Path, loc + ".template", "expected a template path");
        }
        var path = templateValue.GetString() ?? "";
        // The path is checked before it reaches the nested lookup, so a malformed one is never
        // asked for.
        if (!Storage.SafePath.IsWellFormed(path))
        {
            throw new TemplateException(b.Path, loc + ".template", "the template path \"" + path + "\" leaves the resource root");
        }
        // The list holds the templates open at this moment, not all those used so far. A template
        // may nest B twice side by side, because B is taken off again after each fill, but A > B >
        // A is refused with the chain in the message.
        if (b.State.Nesting.Contains(path))
        {
            throw new TemplateException(b.Path, loc + ".template", "\"" + path + "\" nests itself (" + string.Join(" > ", b.State.Nesting) + " > " + path + ")");
        }
        var json = nested(path) ?? throw new TemplateException(b.Path, loc + ".template", "no template \"" + path + "\"");
        b.State.Nesting.Add(path);
        node.Name = LastSegment(path);
        // The outer Fill has counted this node and the Fill below counts it again, as it is also
        // the nested template's root. With 6 nodes counted so far, this goes to 5 and the nested
        // Fill brings it back to 6.
        b.State.NodeCount--;
        // The new build makes this node the scope, so references written in the nested template
        // start at its own root wherever it is nested, and its errors name its own path with
        // locations starting again at "$". The state stays shared, so its references and events
        // resolve together with the outer ones and end up in the outer root's bindings.
        Fill(new TemplateBuild(path, b.Registry, b.Assets, node, b.State), json, "$", node, nested);
        b.State.Nesting.RemoveAt(b.State.Nesting.Count - 1);
        // The nested template names its own root; the outer template may rename it.
        node.Name = LastSegment(path);
        // Runs after the nested fill so that the outer values win. The nested children have by
        // then been created with the layer the node had before, and a "rect" here writes its
        // fields over the nested template's rectangle, leaving those it does not mention.
        ApplyNodeValues(b, e, loc, node);
    }

    /// <summary>
    /// Applies name, layer, active and rect in this order, whatever order the JSON has. A key that
    /// is absent leaves the node's value as it is, which lets FillNested call this a second time on
    /// a node already filled.
    /// </summary>
    private static void ApplyNodeValues(TemplateBuild b, JsonElement e, string loc, SceneNode node)
    {
        if (Find(e, "name") is { } name)
        {
            node.Name = new TemplateReader(b, name, loc + ".name").String();
        }
        if (Find(e, "layer") is { } layer)
        {
            var value = new TemplateReader(b, layer, loc + ".layer").Int();
            if (value is < 0 or > 31)
            {
                throw new TemplateException(b.Path, loc + ".layer", "a layer is 0 to 31");
            }
            node.Layer = value;
        }
        if (Find(e, "active") is { } active)
        {
            node.SetActive(new TemplateReader(b, active, loc + ".active").Bool());
        }
        if (Find(e, "rect") is { } rect)
        {
            var registration = b.Registry.Find(RectTypeName) ?? throw new TemplateException(b.Path, loc + ".rect", "no rectangle type is registered");
            // A rectangle is already there when a nested template gave its root one. It is then
            // reused, so the fields are overlaid and OnCreate does not run a second time.
            var existing = node.Components.FirstOrDefault(c => c.GetType() == registration.Type);
            if (existing == null)
            {
                existing = registration.Create();
                existing.Attach(node);
                // The rectangle goes first so every other component finds it from the start.
                node.ComponentList.Insert(node.ComponentList.Count > 0 && node.ComponentList[0] is TemplateBindings ? 1 : 0, existing);
                // The one hook the template itself hears: the rectangle takes its place on its node now, so the
                // node is laid out as the fields below are written, and copies start from the same values.
                existing.OnCreate();
            }
            ApplyFields(b, rect, loc + ".rect", registration, existing);
        }
    }

    /// <summary>
    /// Creates one component and appends it, so components keep their JSON order. Resolve takes the
    /// first match on a node, which makes that order count for references that name no type.
    /// </summary>
    private static void AddComponent(TemplateBuild b, JsonElement e, string loc, SceneNode node)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(b.Path, loc, "a component is a JSON object, found " + TemplateReader.Describe(e));
        }
        CheckKeys(b, e, loc, s_componentKeys, "component");
        var typeName = Find(e, "type") is { } t ? new TemplateReader(b, t, loc + ".type").String() : throw new TemplateException(b.Path, loc, "a component needs a \"type\"");
        var registration = b.Registry.Find(typeName) ?? throw new TemplateException(b.Path, loc + ".type", "unknown component type \"" + typeName + "\"");
        if (typeName == RectTypeName)
        {
            throw new TemplateException(b.Path, loc + ".type", "the rectangle is given as the node's \"rect\"");
        }
        var component = registration.Create();
        // The component is attached and listed before its fields are written, so setters run on a
        // component that already has its node. Its OnCreate is not called here.
        component.Attach(node);
        node.ComponentList.Add(component);
        if (Find(e, "enabled") is { } enabled)
        {
            component.Enabled = new TemplateReader(b, enabled, loc + ".enabled").Bool();
        }
        if (Find(e, "fields") is { } fields)
        {
            ApplyFields(b, fields, loc + ".fields", registration, component);
        }
        if (Find(e, "events") is { } events)
        {
            AddEvents(b, events, loc + ".events", registration, component);
        }
    }

    /// <summary>
    /// Handles three kinds of field: plain values are written at once, those marked AfterOthers
    /// once the loop is done, and references are queued until the tree is complete. References are
    /// thus assigned after the late values too.
    /// </summary>
    private static void ApplyFields(TemplateBuild b, JsonElement fields, string loc, ComponentRegistration registration, Component component)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(b.Path, loc, "expected an object of fields");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        List<(TemplateField Field, JsonElement Value, string At)>? late = null;
        foreach (var property in fields.EnumerateObject())
        {
            var at = loc + "." + property.Name;
            var field = registration.Field(property.Name) ?? throw new TemplateException(b.Path, at, "unknown field \"" + property.Name + "\" of " + registration.Name);
            // A repeated name keeps its first value, as everywhere else in our JSON.
            if (!seen.Add(property.Name))
            {
                continue;
            }
            if (field.AfterOthers)
            {
                (late ??= new()).Add((field, property.Value, at));
                continue;
            }
            if (!field.IsReference)
            {
                field.Read!(component, new TemplateReader(b, property.Value, at));
                continue;
            }
            string?[] targets;
            if (field.IsArray)
            {
                if (property.Value.ValueKind != JsonValueKind.Array)
                {
                    throw new TemplateException(b.Path, at, "expected an array of references");
                }
                targets = property.Value.EnumerateArray().Select((v, i) => ReferenceText(b, v, at + "[" + Index(i) + "]")).ToArray();
            }
            else
            {
                targets = [ReferenceText(b, property.Value, at)];
            }
            // Only the text is kept, as the target may be a node or component that comes later in
            // the JSON. The build is stored with it, so that Resolve starts at the right scope.
            b.State.References.Add(new PendingReference(b, component, field, targets, at));
        }
        foreach (var (field, value, at) in late ?? [])
        {
            field.Read!(component, new TemplateReader(b, value, at));
        }
    }

    private static void AddEvents(TemplateBuild b, JsonElement events, string loc, ComponentRegistration registration, Component component)
    {
        if (events.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(b.Path, loc, "expected an object of events");
        }
        foreach (var property in events.EnumerateObject())
        {
            var at = loc + "." + property.Name;
            var e = registration.Event(property.Name) ?? throw new TemplateException(b.Path, at, "unknown event \"" + property.Name + "\" of " + registration.Name);
            // One binding may stand alone or several in an array; both become a list here. An
            // empty array binds nothing.
            var list = property.Value.ValueKind == JsonValueKind.Array ? property.Value.EnumerateArray().ToArray() : [property.Value];
            for (var i = 0; i < list.Length; i++)
            {
                var bindingAt = property.Value.ValueKind == JsonValueKind.Array ? at + "[" + Index(i) + "]" : at;
                var binding = list[i];
                if (binding.ValueKind != JsonValueKind.Object)
                {
                    throw new TemplateException(b.Path, bindingAt, "an event binding is {\"target\": \"@path#Type\", \"hook\": \"name\"}");
                }
                CheckKeys(b, binding, bindingAt, s_bindingKeys, "event binding");
                // A target of JSON null comes back as null from ReferenceText and is refused below
                // just like a missing one, whereas a reference field may be null.
                var target = Find(binding, "target") is { } tv ? ReferenceText(b, tv, bindingAt + ".target") : null;
                var hook = Find(binding, "hook") is { } hv ? new TemplateReader(b, hv, bindingAt + ".hook").String() : "";
                if (target == null || hook.Length == 0)
                {
                    throw new TemplateException(b.Path, bindingAt, "an event binding needs a \"target\" and a \"hook\"");
                }
                b.State.Events.Add(new PendingEvent(b, component, e, target, hook, bindingAt));
            }
        }
    }

    /// <summary>
    /// Turns queued texts into objects, keeping the queue's order. When a nested template and the
    /// outer one both set a reference of the same rectangle, the outer one was queued later and so
    /// is assigned last.
    /// </summary>
    private static TemplateReferenceBinding[] ResolveReferences(TemplateBuildState state)
    {
        var result = new TemplateReferenceBinding[state.References.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var p = state.References[i];
            var targets = new object?[p.Targets.Length];
            for (var t = 0; t < targets.Length; t++)
            {
                var at = p.Field.IsArray ? p.Location + "[" + Index(t) + "]" : p.Location;
                if (p.Targets[t] is { } text)
                {
                    var (node, component) = Resolve(p.Build, text, p.Field.ReferenceType!, at, hook: null);
                    // Resolve returns no component when the field wants a node, and the node
                    // itself is then the target.
                    targets[t] = (object?)component ?? node;
                }
            }
            result[i] = new TemplateReferenceBinding(p.Owner, p.Field, targets, p.Location);
        }
        return result;
    }

    private static TemplateEventBinding[] ResolveEvents(TemplateBuildState state)
    {
        var result = new TemplateEventBinding[state.Events.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var p = state.Events[i];
            var (_, component) = Resolve(p.Build, p.Target, typeof(Component), p.Location + ".target", p.Hook);
            // Neither lookup can give null: Resolve was given the hook's name and returns only a
            // component whose registration has that hook.
            var hook = p.Build.Registry.Of(component!)!.Hook(p.Hook)!;
            // Checked while building, so a hook whose argument does not fit the event is reported
            // with its location instead of failing when a copy connects. The message reads
            // hook.Argument, so it relies on Accepts refusing only hooks that take a value.
            if (!p.Event.Accepts(hook))
            {
                throw new TemplateException(p.Build.Path, p.Location + ".hook",
                    "the hook \"" + p.Hook + "\" takes " + hook.Argument!.Name + " but \"" + p.Event.Name + "\" gives " + (p.Event.Argument?.Name ?? "nothing"));
            }
            result[i] = new TemplateEventBinding(p.Source, p.Event, component!, hook, p.Location);
        }
        return result;
    }

    /// <summary>
    /// Finds "@a/b#Type" under the build's own root: the node by child names, then (for a component reference)
    /// its first component of the named registered type, or of the wanted type, or (for events) with the hook.
    /// </summary>
    private static (SceneNode Node, Component? Component) Resolve(TemplateBuild b, string text, Type want, string at, string? hook)
    {
        var hash = text.IndexOf('#', StringComparison.Ordinal);
        var pathPart = hash < 0 ? text[1..] : text[1..hash];
        var typePart = hash < 0 ? null : text[(hash + 1)..];
        var node = b.Scope;
        if (pathPart.Length > 0)
        {
            foreach (var segment in pathPart.Split('/'))
            {
                // Among siblings of the same name the first is taken. Names are compared as they
                // stand once the tree is complete, so an outer template must use the name it gave
                // a nested root, not the nested template's own.
                node = node.Children.FirstOrDefault(c => c.Name == segment)
                    ?? throw new TemplateException(b.Path, at, "the reference \"" + text + "\" names no node of the template");
            }
        }
        if (want == typeof(SceneNode))
        {
            return typePart == null ? (node, null) : throw new TemplateException(b.Path, at, "the field takes a node, so \"" + text + "\" names no component type");
        }
        // Without this check a misspelt type would be reported as merely missing from the node.
        if (typePart != null && b.Registry.Find(typePart) == null)
        {
            throw new TemplateException(b.Path, at, "unknown component type \"" + typePart + "\" in \"" + text + "\"");
        }
        foreach (var c in node.Components)
        {
            var registration = b.Registry.Of(c);
            // A component must pass every test that applies: it is not the bindings component, it
            // fits the wanted type, its registration is or extends the named type, and it has the
            // hook. A type name thus also finds components registered as extending it. A component
            // with no registration can match only when neither type nor hook is given.
            if (c is TemplateBindings || !want.IsInstanceOfType(c)
                || (typePart != null && registration?.IsOrExtends(typePart) != true)
                || (hook != null && registration?.Hook(hook) == null))
            {
                continue;
            }
            return (node, c);
        }
        var what = hook != null ? "component with the hook \"" + hook + "\"" : typePart ?? want.Name;
        throw new TemplateException(b.Path, at, "the reference \"" + text + "\" finds no " + what + " on its node");
    }

    /// <summary>
    /// Checks only the form of a reference; whether it leads anywhere is for Resolve, once the tree
    /// stands. JSON null means no target and gives null.
    /// </summary>
    private static string? ReferenceText(TemplateBuild b, JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        var text = new TemplateReader(b, value, at).String();
        if (!text.StartsWith('@') || text.Contains("//", StringComparison.Ordinal) || text.EndsWith('/') || text.StartsWith("@/", StringComparison.Ordinal)
            || text.Count(ch => ch == '#') > 1)
        {
            throw new TemplateException(b.Path, at, "a reference is written \"@path/from/root\" or \"@path#Type\", found \"" + text + "\"");
        }
        return text;
    }

    /// <summary>
    /// Throws at the first key outside the allowed set. The element must be an object, as
    /// EnumerateObject throws on anything else, so callers check the kind first.
    /// </summary>
    private static void CheckKeys(TemplateBuild b, JsonElement e, string loc, HashSet<string> allowed, string what)
    {
        foreach (var property in e.EnumerateObject())
        {
            if (!allowed.Contains(property.Name))
            {
                throw new TemplateException(b.Path, loc + "." + property.Name, "unknown field \"" + property.Name + "\" of a " + what);
            }
        }
    }

    // The first value of a name, as our JSON keeps repeated names with the first winning.
    private static JsonElement? Find(JsonElement e, string name)
    {
        // TryGetProperty would return the last of several equal names, hence the loop. Null means
        // the name is absent; a name with the value JSON null still returns an element, of kind
        // Null.
        foreach (var property in e.EnumerateObject())
        {
            if (property.NameEquals(name))
            {
                return property.Value;
            }
        }
        return null;
    }

    private static string LastSegment(string path)
    {
        var slash = path.LastIndexOf('/');
        // "ui/menu/Main" gives "Main", and a path without a slash is returned whole.
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
