using Moto.Engine.Core;

namespace Moto.Engine.Gui;

/// <summary>
/// A row of tabs: the controls on its direct child objects, in child order. A click on a tab (or on anything inside
/// one, or on the strip over a tab) selects it; the object of <see cref="Pages"/> at the selected index is shown and
/// the others hidden.
/// </summary>
public sealed class TabStripControl : Control, IClickHandler
{
    private int _selected;

    public TabStripControl() : base(takesInput: true) { }

    /// <summary>Objects shown one at a time with the tabs; entries may be null.</summary>
    public SceneObject?[] Pages { get; set; } = Array.Empty<SceneObject?>();

    public int SelectedIndex
    {
        get => _selected;
        set
        {
            _selected = value;
            ShowPages();
        }
    }

    public int TabCount
    {
        get
        {
            int n = 0;
            foreach (var child in Owner.Children) if (child.GetComponent<Control>() != null) n++;
            return n;
        }
    }

    public Control? GetTab(int index)
    {
        int n = 0;
        foreach (var child in Owner.Children)
        {
            var c = child.GetComponent<Control>();
            if (c == null) continue;
            if (n++ == index) return c;
        }
        return null;
    }

    /// <summary>Index of the tab that holds the control (a tab's own control or anything below it); -1 if none.</summary>
    public int IndexOfTab(Control control)
    {
        int n = 0;
        foreach (var child in Owner.Children)
        {
            if (child.GetComponent<Control>() == null) continue;
            for (var o = control.Owner; o != null && o != Owner; o = o.Parent)
                if (o == child) return n;
            n++;
        }
        return -1;
    }

    protected override void OnStart() => ShowPages();

    void IClickHandler.OnClick(Control control)
    {
        int index = control == this ? TabUnderPointer() : IndexOfTab(control);
        if (index >= 0) SelectedIndex = index;
    }

    private int TabUnderPointer()
    {
        var p = Gui?.EventPosition ?? default;
        for (int i = 0, n = TabCount; i < n; i++)
        {
            var tab = GetTab(i);
            if (tab != null && tab.IsShown && tab.Bounds.Contains(p)) return i;
        }
        return -1;
    }

    private void ShowPages()
    {
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == _selected);
    }
}
