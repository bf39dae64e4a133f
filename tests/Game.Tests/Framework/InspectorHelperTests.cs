/*
 * Tests InspectorHelper, which matches the fields of the components in targetFields with scene
 * objects by name. LinkComponent goes from field name to child object and fills the field, while
 * RenameComponent goes the other way and names the object after the field. Both leave a warning
 * for a field they cannot serve and carry on with the rest.
 */
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Framework;

public class InspectorHelperTests : GameTestBase
{
    [Fact]
    public void FindChildRecursive_searches_depth_first_ignoring_case()
    {
        var root = new SceneObject("root");
        var first = new SceneObject("first", root);
        var deep = new SceneObject("Target", new SceneObject("inner", first));
        new SceneObject("target", root);
        // The match two levels down in the first branch wins over the direct child "target",
        // because a branch is searched to its end before the next sibling. The root is not a
        // candidate itself, as the next line shows.
        Assert.Same(deep, InspectorHelper.FindChildRecursive(root, "TARGET"));
        Assert.Null(InspectorHelper.FindChildRecursive(root, "root"));
        Assert.Null(InspectorHelper.FindChildRecursive(root, "missing"));
    }

    [Fact]
    public void LinkComponent_wires_fields_from_children_and_names_what_it_could_not_find()
    {
        var root = new SceneObject("panel");
        var helper = root.AddComponent<InspectorHelper>();
        var view = root.AddComponent<PanelView>();
        var label = new SceneObject("label", root).AddComponent<Label>();
        var icon = new SceneObject("icon", root);
        // This child has the right name but no Label, while "shadow" has no child at all, so the
        // two failures give different warnings.
        new SceneObject("button", root);
        helper.targetFields = [view];

        helper.LinkComponent();

        Assert.Same(label, view.label);
        Assert.Same(icon, view.icon);
        Assert.Null(view.button);
        Assert.Equal(7, view.count);
        Assert.Contains("Component of type 'Label' not found on child object 'button'.", Logs.Warnings);
        Assert.Contains("Child object with name 'shadow' not found.", Logs.Warnings);
    }

    [Fact]
    public void RenameComponent_names_each_object_after_its_field()
    {
        var root = new SceneObject("panel");
        var helper = root.AddComponent<InspectorHelper>();
        var view = root.AddComponent<PanelView>();
        view.label = new SceneObject("Text (1)", root).AddComponent<Label>();
        view.icon = new SceneObject("Image", root);
        // This label sits on the panel itself and not on a child, so it is reported as not found
        // and the panel keeps its name.
        view.shadow = root.AddComponent<Label>();
        helper.targetFields = [view];

        helper.RenameComponent();

        Assert.Equal("label", view.label.Name);
        Assert.Equal("icon", view.icon.Name);
        Assert.Equal("panel", root.Name);
        Assert.Contains("Gameobject attact to 'shadow' not found.", Logs.Warnings);
        Assert.Contains("Gameobject attact to 'button' not found.", Logs.Warnings);
    }

    private sealed class Label : Component;

    /// <summary>
    /// The field names are part of the test, since they are what the children are matched against.
    /// The int field shows that a field of another type is left alone.
    /// </summary>
    private sealed class PanelView : Component
    {
        public Label? label;
        public SceneObject? icon;
        public Label? button = null;
        public Label? shadow;
        public int count = 7;
    }
}
