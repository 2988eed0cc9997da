using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Engine.UI;

/// <summary>Pointer routing: hover, press, drag, release, click, wheel, typing.</summary>
public sealed partial class UiSystem
{
    /// <summary>Pointer travel, in pixels, after which a press inside a scroll list becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private Component? _pressTarget;
    private ScrollList? _pressList;
    private Joystick? _stick;
    private Button? _hover;
    private Vector2 _pressPos;
    private Vector2 _lastPointer;
    private bool _dragging;

    /// <summary>
    /// Frame step 2: routes this frame's pointer and keys to the UI (click listeners run inside this call),
    /// moves the keyboard and pad focus, and sets <see cref="InputState.PointerOverUi"/> and
    /// <see cref="InputState.BackPressed"/>.
    /// </summary>
    internal void ProcessInput(InputState input)
    {
        for (int i = 0; i < _lists.Count; i++) _lists[i].StepLayout();

        Vector2 p = input.PointerPosition;
        BuildDrawList(input.ScreenSize, _hitItems, _groups);
        int hitIndex = HitTest(p);
        Component? target = null;
        ScrollList? list = null;
        bool groupsAllow = true;
        if (hitIndex >= 0)
        {
            var hit = _hitItems[hitIndex];
            groupsAllow = hit.interactable;
            FindTargets(hit.graphic.transform, out target, out list);
        }

        if (input.IsButtonDown(0)) Press(target, list, groupsAllow, p);
        else if (input.IsButtonHeld(0)) Hold(p);
        if (input.IsButtonUp(0)) Release(target, groupsAllow);
        Hover(input.IsButtonHeld(0) ? null : target as Button);

        if (input.ScrollDelta != 0f && list != null && !_dragging) list.Wheel(input.ScrollDelta);

        var field = FocusedField;
        if (field != null)
        {
            if (!field.isActiveAndEnabled) EndEdit(field);
            else
            {
                field.TakeKeys(input);
                if (input.IsKeyDown(KeyCode.Return)) EndEdit(field);
            }
        }

        StepFocus(input);

        // While the keys work a panel, the arrows are the focus's, not the stick's.
        bool keys = FocusedField == null && !NavigationActive;
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].Step(input, keys);

        _lastPointer = p;
        // Drop references the scene may have destroyed since.
        if (!_pressTarget.IsAlive()) _pressTarget = null;
        input.PointerOverUi = hitIndex >= 0 || _pressTarget != null || _dragging || _stick != null;
        // The hit list holds graphics; keep it only while needed so destroyed scenes are not kept alive.
        _hitItems.Clear();
    }

    private static void FindTargets(Transform from, out Component? target, out ScrollList? list)
    {
        target = null;
        list = null;
        for (Transform? t = from; t != null; t = t.parent)
        {
            var comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.isActiveAndEnabled) continue;
                if (target == null && list == null && c is Button or Joystick or InputField) target = c;
                else if (list == null && c is ScrollList l) list = l;
            }
            if (list != null) return;
            if (t.gameObject.GetComponent<Canvas>() is { } cv && cv.isRootCanvas) return;
        }
    }

    private void Press(Component? target, ScrollList? list, bool groupsAllow, Vector2 p)
    {
        _pressPos = p;
        _lastPointer = p;
        _dragging = false;
        _pressTarget = groupsAllow ? target : null;
        _pressList = list;
        if (FocusedField != null && _pressTarget != FocusedField) EndEdit(FocusedField);
        switch (_pressTarget)
        {
            case Button b when b.CanClick:
                b._pressed = true;
                break;
            case Joystick j:
                _stick = j;
                _pressList = null;
                j.BeginDrag(p);
                break;
            case InputField f when f.interactable:
                Focus(f);
                break;
        }
        // A press that lands on UI but on nothing that takes it still belongs to the UI, not the game.
        _pressTarget ??= target ?? list;
    }

    private void Hold(Vector2 p)
    {
        if (_stick != null)
        {
            _stick.Drag(p);
            return;
        }
        if (_pressList == null || !_pressList.isActiveAndEnabled) return;
        if (!_dragging && Vector2.Distance(p, _pressPos) >= DragThreshold)
        {
            // The press turns into a scroll: whatever row button was pressed will not click.
            _dragging = true;
            if (_pressTarget is Button b) b._pressed = false;
            _pressTarget = _pressList;
            _pressList.DragBy(p - _pressPos);
        }
        else if (_dragging)
        {
            _pressList.DragBy(p - _lastPointer);
        }
    }

    private void Release(Component? target, bool groupsAllow)
    {
        if (_pressTarget is Button b)
        {
            bool click = b._pressed && target == b && groupsAllow && b.CanClick && b.IsAlive();
            b._pressed = false;
            if (click) b.Click();
        }
        _stick?.EndDrag();
        _stick = null;
        _pressTarget = null;
        _pressList = null;
        _dragging = false;
    }

    private void Hover(Button? b)
    {
        if (_hover == b) return;
        if (_hover != null) _hover._hovered = false;
        _hover = b;
        if (b != null) b._hovered = true;
    }
}
