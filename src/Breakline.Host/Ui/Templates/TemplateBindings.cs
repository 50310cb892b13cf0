using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Sits first on the root of a built template and carries its references and event bindings as places in the
/// tree. Each copy of the tree finds its own targets and connects its own listeners when it is made, before any
/// of its components hears OnCreate, so nothing of a copy points at the template or at another copy.
/// </summary>
public sealed class TemplateBindings : Component
{
    private TemplateReferenceBinding[] m_references = [];
    private TemplateEventBinding[] m_events = [];
    private bool m_isTemplate = true;

    internal TemplateBindings(string templatePath)
    {
        TemplatePath = templatePath;
    }

    /// <summary>The resource path the tree was built from.</summary>
    public string TemplatePath { get; }

    /// <summary>On each copy, before any of its components hears OnCreate: names the copy and finds its own targets.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        // Only copies are told; the template itself is built detached and never started.
        if (m_isTemplate)
        {
            return;
        }
        Node.Name += "(Clone)";
        Apply(Node, wireEvents: true);
    }

    internal void Set(TemplateReferenceBinding[] references, TemplateEventBinding[] events)
    {
        m_references = references;
        m_events = events;
    }

    protected override Component CreateCopy()
    {
        var copy = (TemplateBindings)base.CreateCopy();
        copy.m_isTemplate = false;
        return copy;
    }

    /// <summary>Assigns the references (and, on copies, connects the events) under <paramref name="root"/>.</summary>
    internal void Apply(SceneNode root, bool wireEvents)
    {
        foreach (var binding in m_references)
        {
            if (binding.Owner.Find(root) is not Component owner)
            {
                Skip(binding.Location);
                continue;
            }
            var targets = new object?[binding.Targets.Length];
            var whole = true;
            for (var i = 0; i < targets.Length; i++)
            {
                if (binding.Targets[i] is { } target)
                {
                    targets[i] = target.Find(root);
                    whole &= targets[i] != null;
                }
            }
            if (!whole)
            {
                Skip(binding.Location);
                continue;
            }
            binding.Field.Assign!(owner, targets);
        }
        if (!wireEvents)
        {
            return;
        }
        foreach (var binding in m_events)
        {
            if (binding.Source.Find(root) is Component source && binding.Target.Find(root) is Component target)
            {
                binding.Event.Connect(source, target, binding.Hook);
            }
            else
            {
                Skip(binding.Location);
            }
        }
    }

    // Only a copy of a tree that code has rearranged since it was built can miss a place.
    private void Skip(string location) =>
        Log.Warning($"[Templates] A copy of \"{TemplatePath}\" no longer has the shape its binding at {location} needs; the binding is left out.");

}
