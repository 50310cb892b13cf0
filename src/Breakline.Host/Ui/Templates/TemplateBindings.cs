using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Sits first on the root of a tree built from a template and carries its references and event bindings. Each
/// copy of the tree points them at its own nodes and components and connects its own listeners when it is made,
/// before any of its components hears OnCreate, so nothing of a copy points at the template or at another copy.
/// </summary>
public sealed class TemplateBindings : Component
{
    private TemplateReferenceBinding[] m_references = [];
    private TemplateEventBinding[] m_events = [];

    internal TemplateBindings(string templatePath)
    {
        TemplatePath = templatePath;
    }

    /// <summary>The resource path the tree was built from.</summary>
    public string TemplatePath { get; }

    /// <summary>Sets the bindings of the template's own tree and assigns its references (its events stay unconnected: it is never started).</summary>
    internal void Set(TemplateReferenceBinding[] references, TemplateEventBinding[] events)
    {
        m_references = references;
        m_events = events;
        foreach (var binding in references)
        {
            binding.Field.Assign!(binding.Owner, binding.Targets);
        }
    }

    /// <summary>On each copy (the template itself is built detached and never copied into): names it and binds it to itself.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        Node.Name += "(Clone)";
        var references = new TemplateReferenceBinding[m_references.Length];
        var kept = 0;
        foreach (var binding in m_references)
        {
            var owner = map.Map(binding.Owner);
            if (ReferenceEquals(owner, binding.Owner))
            {
                Skip(binding.Location);
                continue;
            }
            var targets = new object?[binding.Targets.Length];
            for (var i = 0; i < targets.Length; i++)
            {
                var original = binding.Targets[i];
                targets[i] = map.Map(original);
                // What the copied tree no longer holds becomes none, rather than a pointer into the tree copied from.
                if (original != null && ReferenceEquals(targets[i], original))
                {
                    targets[i] = null;
                    Skip(binding.Location);
                }
            }
            binding.Field.Assign!(owner!, targets);
            references[kept++] = binding with { Owner = owner!, Targets = targets };
        }
        var events = new TemplateEventBinding[m_events.Length];
        var connected = 0;
        foreach (var binding in m_events)
        {
            var source = map.Map(binding.Source);
            var target = map.Map(binding.Target);
            if (ReferenceEquals(source, binding.Source) || ReferenceEquals(target, binding.Target))
            {
                Skip(binding.Location);
                continue;
            }
            binding.Event.Connect(source!, target!, binding.Hook);
            events[connected++] = binding with { Source = source!, Target = target! };
        }
        m_references = references[..kept];
        m_events = events[..connected];
    }

    // Only a copy of a tree that code has changed since it was built can miss a part.
    private void Skip(string location) =>
        Log.Warning($"[Templates] A copy of \"{TemplatePath}\" no longer holds what its binding at {location} needs; that part is left out.");
}
