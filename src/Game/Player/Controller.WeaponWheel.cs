using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;

namespace Game.Player;

// The six-slot weapon wheel: slot keys and touch buttons open a column, repeated presses walk through it,
// releasing the trigger (or the touch weapon button) takes the highlighted weapon into the hand.
public sealed partial class Controller
{
    public enum LastCalledFunction { None = 0, One = 1, Two = 2, Three = 3, Four = 4, Five = 5, Six = 6 }

    public const float HighlightedEntryHeight = 150f, EntryHeight = 40f;

    private int _numberOfClicks;
    private int _maybeWeapon = -1;
    private LastCalledFunction _lastCalledFunction = LastCalledFunction.None;
    private InputAction[]? _weaponKeys;
    private readonly List<WeaponUI> _columnEntries = [];

    /// <summary>The weapon index highlighted in the wheel; −1 when none.</summary>
    public int HighlightedWeapon => _maybeWeapon;

    private void EnableWeaponKeys()
    {
        _weaponKeys ??=
        [
            Bind(1, OnOneKeyWeapon), Bind(2, OnTwoKeyWeapon), Bind(3, OnThreeKeyWeapon),
            Bind(4, OnFourKeyWeapon), Bind(5, OnFiveKeyWeapon), Bind(6, OnSixKeyWeapon),
        ];
        foreach (var action in _weaponKeys) action.Enable();
    }

    private void DisableWeaponKeys()
    {
        if (_weaponKeys is null) return;
        foreach (var action in _weaponKeys) action.Disable();
    }

    /// <summary>The slot's hot key follows the input table's "WeaponN" button, so a rebinding or a gamepad button opens it too.</summary>
    private static InputAction Bind(int slot, Action<InputAction> handler)
    {
        var action = InputAction.Bound(Shell.GameBindings.WeaponSlot(slot));
        action.Performed += handler;
        return action;
    }

    public void OnOneKeyWeapon(InputAction context) { if (!LockControl) OneWeapon(); }
    public void OnTwoKeyWeapon(InputAction context) { if (!LockControl) TwoWeapon(); }
    public void OnThreeKeyWeapon(InputAction context) { if (!LockControl) ThreeWeapon(); }
    public void OnFourKeyWeapon(InputAction context) { if (!LockControl) FourWeapon(); }
    public void OnFiveKeyWeapon(InputAction context) { if (!LockControl) FiveWeapon(); }
    public void OnSixKeyWeapon(InputAction context) { if (!LockControl) SixWeapon(); }

    public void OneWeapon() => OpenSlot(1);
    public void TwoWeapon() => OpenSlot(2);
    public void ThreeWeapon() => OpenSlot(3);
    public void FourWeapon() => OpenSlot(4);
    public void FiveWeapon() => OpenSlot(5);
    public void SixWeapon() => OpenSlot(6);

    private void OpenSlot(int slot)
    {
        var ui = GameUI.Instance;
        if (ui is null) return;
        ui.ClearUIWeapons();
        ui.GetWeaponColumn(slot)?.SetActive(true);
        ui.OnWeaponsNotSelected();
        ui.Marker(slot)?.SetActive(false);
        WeaponSelection(slot);
    }

    /// <summary>Opens the touch weapon wheel: every column hidden, every marker shown, the trigger blocked.</summary>
    public void MobileStartWeaponUI()
    {
        var ui = GameUI.Instance;
        ui?.ClearUIWeapons();
        ui?.OnWeaponsNotSelected();
        CheckNulledWeaponUI();
        SwitchFireBlock = true;
    }

    /// <summary>Highlights the next entry of a slot; a slot with no weapons shows its not-selected marker.</summary>
    public void WeaponSelection(int weaponNumber)
    {
        SwitchFireBlock = true;
        CheckNulledWeaponUI();
        if (GameObject.Find(GameUI.WeaponColumnName(weaponNumber)) is not { } column) return;
        if ((int)_lastCalledFunction == weaponNumber) _numberOfClicks++;
        else
        {
            _numberOfClicks = 1;
            _lastCalledFunction = (LastCalledFunction)weaponNumber;
        }
        CollectEntries(column);
        if (_numberOfClicks > _columnEntries.Count)
        {
            if (_columnEntries.Count == 0)
            {
                GameUI.Instance?.NumberWeaponNotSelected(weaponNumber);
                _maybeWeapon = -1;
                return;
            }
            _numberOfClicks = 1;
        }
        WeaponUI(column);
        GameUI.Instance?.MoveSoundWeaponUI();
    }

    /// <summary>Highlights the entry at the press count in the column: tall with its icon, the others short without.</summary>
    public void WeaponUI(GameObject weaponsObject)
    {
        CollectEntries(weaponsObject);
        int index = _numberOfClicks - 1;
        if (index < 0 || index >= _columnEntries.Count) return;
        var chosen = _columnEntries[index];
        _maybeWeapon = chosen.IdGun;
        var chosenRect = chosen.GetComponent<RectTransform>();
        float width = chosenRect?.SizeDelta.X ?? 0f;
        foreach (var entry in _columnEntries)
        {
            bool on = entry == chosen;
            entry.Img?.SetActive(on);
            if (entry.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(width, on ? HighlightedEntryHeight : EntryHeight);
        }
    }

    /// <summary>Badge K is shown exactly when column K holds a weapon.</summary>
    public void CheckNulledWeaponUI()
    {
        var ui = GameUI.Instance;
        if (ui is null) return;
        for (int slot = 1; slot <= GameUI.WeaponSlots; slot++)
        {
            var column = ui.GetWeaponColumn(slot);
            bool held = false;
            if (column is not null)
                for (int i = 0; i < column.Transform.ChildCount && !held; i++)
                    held = column.Transform.GetChild(i).GameObject.GetComponent<WeaponUI>() is not null;
            ui.GetWeaponNumber(slot)?.SetActive(held);
        }
    }

    /// <summary>Closes the wheel, taking the highlighted weapon into the hand.</summary>
    public void ExitWeaponUI()
    {
        if (_maybeWeapon != -1)
        {
            ChangeWeapon(_maybeWeapon);
            if (!IsDead) GameUI.Instance?.SelectSoundWeaponUI();
        }
        SwitchFireBlock = false;
        _numberOfClicks = 0;
        GameUI.Instance?.OFFUIWeapons();
    }

    /// <summary>
    /// On a desktop the mouse wheel steps to the next (down) or previous (up) weapon, unless the item in hand reads
    /// the wheel itself, a panel or the pause menu holds the controls, the scope is up or the wheel is open.
    /// </summary>
    private void StepWeaponByWheel()
    {
        if (IsMobile || LockControl || SwitchFireBlock || _scopeMode != 0 || _weapons.Count < 2) return;
        float wheel = Input.GetAxisRaw(ScrollWheelAxis);
        if (wheel == 0f) return;
        if (CurrentWeapon is Weapon { IsDestroyed: false } held && held.GetComponent<Common.IScrollWheelUser>() is { UsesScrollWheel: true }) return;
        ChangeWeapon(_currentWeapon + (wheel < 0f ? 1 : -1));
        GameUI.Instance?.MoveSoundWeaponUI();
    }

    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    private void CollectEntries(GameObject column)
    {
        _columnEntries.Clear();
        for (int i = 0; i < column.Transform.ChildCount; i++)
            if (column.Transform.GetChild(i).GameObject.GetComponent<WeaponUI>() is { IsDestroyed: false } entry) _columnEntries.Add(entry);
    }
}
