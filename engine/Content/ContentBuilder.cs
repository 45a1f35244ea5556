namespace Orvel.Engine;

/// <summary>The objects made so far for one build of a plan, by node, for references to resolve against.</summary>
internal sealed class BuildScope
{
    public BuildScope(int nodes)
    {
        Objects = new SceneObject[nodes];
        Components = new Component[]?[nodes];
        Maps = new Dictionary<EngineObject, EngineObject>?[nodes];
    }

    public SceneObject[] Objects { get; }

    /// <summary>For a made object: its transform, then its components in file order.</summary>
    public Component[]?[] Components { get; }

    /// <summary>For a template instance: the template's stored objects to their copies.</summary>
    public Dictionary<EngineObject, EngineObject>?[] Maps { get; }

    public List<SceneObject> Roots { get; } = [];

    public EngineObject Resolve(in RefEntry target)
    {
        if (target.Stored is { } stored) return Maps[target.Node.Index]![stored];
        return target.Component < 0 ? Objects[target.Node.Index] : Components[target.Node.Index]![target.Component];
    }
}

/// <summary>
/// Makes a plan's objects stored (in no scene, so no hook runs): every object, then every field.
/// The caller places the roots once the whole tree stands, so the first hooks see it complete.
/// </summary>
internal static class ContentBuilder
{
    public static BuildScope Build(FilePlan plan, World world)
    {
        var scope = new BuildScope(plan.Nodes.Count);
        try
        {
            foreach (var node in plan.Nodes) MakeObject(node, scope, world, plan.File);
            foreach (var node in plan.Nodes) SetFields(node, scope);
            return scope;
        }
        catch
        {
            // Stored objects never ran a hook, so destroying them only lets them go.
            foreach (var root in scope.Roots) root.DestroyNow();
            throw;
        }
    }

    public static void SetFields(object target, FieldPlan[] fields, BuildScope scope)
    {
        foreach (var (field, value) in fields)
            field.SetValue(target, value.Produce(value.UsesCurrent ? field.GetValue(target) : null, scope));
    }

    private static void MakeObject(NodePlan node, BuildScope scope, World world, string file)
    {
        SceneObject obj;
        if (node is InstancePlan instance)
        {
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            obj = Cloner.BuildStored(instance.Template.Root, map);
            if (node.Name is { } name) obj.Name = name;
            scope.Maps[node.Index] = map;
            NoteOrigins(instance, obj, map, file);
        }
        else
        {
            var plan = (ObjectPlan)node;
            obj = new SceneObject(world, plan.Name ?? "Object", plan.Rectangle is not null) { Layer = plan.Layer, Hidden = plan.Hidden };
            var components = new Component[plan.Components.Count + 1];
            components[0] = obj.Transform;
            if (plan.Rectangle is { } rect) SetRectangle((RectangleTransform)obj.Transform, rect);
            for (int i = 0; i < plan.Components.Count; i++)
            {
                components[i + 1] = AddComponent(obj, plan.Components[i], file);
                ContentOrigin.Note(components[i + 1], new ContentOrigin(file, plan.Components[i].JsonPath.Property("fields"), null));
            }
            scope.Components[node.Index] = components;
            var origin = new ContentOrigin(file, node.Place, null);
            ContentOrigin.Note(obj, origin);
            ContentOrigin.Note(obj.Transform, origin);
        }
        scope.Objects[node.Index] = obj;

        var transform = obj.Transform;
        if (node.Position is { } position) transform.LocalPosition = position;
        if (node.Rotation is { } rotation) transform.LocalEulerAngles = rotation;
        if (node.Scale is { } scale) transform.LocalScale = scale;
        if (node.ParentIndex >= 0) transform.SetParent(scope.Objects[node.ParentIndex].Transform, keepWorldPosition: false);
        else scope.Roots.Add(obj);
        if (node.Active is { } active) obj.SetActive(active);
    }

    /// <summary>
    /// A template instance's copies are authored where the template's originals were, with the
    /// instance's own place over them: its object (name, position...) for the root, its override for
    /// an overridden component.
    /// </summary>
    private static void NoteOrigins(InstancePlan instance, SceneObject root, Dictionary<EngineObject, EngineObject> map, string file)
    {
        foreach (var (stored, copy) in map)
        {
            var under = ContentOrigin.Of(stored);
            ContentOrigin? over = null;
            if (copy == root || copy == root.Transform) over = new ContentOrigin(file, instance.Place, under);
            else
                foreach (var change in instance.Overrides)
                    if (change.Stored == stored) over = new ContentOrigin(file, change.JsonPath, under);
            if ((over ?? under) is { } origin) ContentOrigin.Note(copy, origin);
        }
    }

    private static Component AddComponent(SceneObject obj, ComponentPlan plan, string file)
    {
        Component component;
        try
        {
            component = obj.AddComponent(plan.Type);
        }
        catch (System.Reflection.TargetInvocationException exception) when (exception.InnerException is { } inner)
        {
            throw new ContentException(file, plan.JsonPath.ToString(), $"the {plan.Type.Name} could not be made: {EngineLog.MessageOf(inner)}", inner);
        }
        catch (MissingMethodException exception)
        {
            throw new ContentException(file, plan.JsonPath.ToString(), $"a {plan.Type.Name} cannot be made from authored data: it has no constructor without parameters", exception);
        }
        if (!plan.Enabled) ((Behaviour)component).Enabled = false;
        return component;
    }

    private static void SetFields(NodePlan node, BuildScope scope)
    {
        if (node is InstancePlan instance)
        {
            var map = scope.Maps[node.Index]!;
            foreach (var change in instance.Overrides) SetFields(map[change.Stored], change.Fields, scope);
            return;
        }
        var plan = (ObjectPlan)node;
        var components = scope.Components[node.Index]!;
        for (int i = 0; i < plan.Components.Count; i++) SetFields(components[i + 1], plan.Components[i].Fields, scope);
    }

    private static void SetRectangle(RectangleTransform transform, RectanglePlan plan)
    {
        if (plan.AnchorMin is { } anchorMin) transform.AnchorMin = anchorMin;
        if (plan.AnchorMax is { } anchorMax) transform.AnchorMax = anchorMax;
        if (plan.Pivot is { } pivot) transform.Pivot = pivot;
        if (plan.AnchoredPosition is { } anchoredPosition) transform.AnchoredPosition = anchoredPosition;
        if (plan.SizeDelta is { } sizeDelta) transform.SizeDelta = sizeDelta;
    }
}
