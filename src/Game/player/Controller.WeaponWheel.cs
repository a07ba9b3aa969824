/*
 * Turns slot presses into a highlighted weapon index and, on closing, into the weapon in hand. A
 * key handler calls OpenSlot, which shows one column and passes the slot to WeaponSelection; that
 * counts the press and has WeaponUI resize the entries and store the chosen id in maybe_weapon.
 * ExitWeaponUI hands that id to ChangeWeapon and clears the press count. A selection sets
 * SwitchFireBlock, which stays set until ExitWeaponUI runs or a UI panel opens.
 */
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

    /// <summary>
    /// One-based position in the open column; 0 before the first press and again after
    /// ExitWeaponUI.
    /// </summary>
    private int number_of_clicks;
    /// <summary>
    /// Holds an id_gun, which is an index into m_Weapons, so −1 cannot clash with a held weapon.
    /// </summary>
    private int maybe_weapon = -1;
    /// <summary>
    /// Not reset on closing: with the count back at 0, reopening the same slot increments it to 1
    /// and so still starts at the first entry.
    /// </summary>
    private LastCalledFunction lastCalledFunction = LastCalledFunction.None;
    private InputAction[]? m_WeaponKeys;
    private readonly List<weapon_ui> m_ColumnEntries = [];

    /// <summary>The weapon index highlighted in the wheel; −1 when none.</summary>
    public int HighlightedWeapon => maybe_weapon;

    private void EnableWeaponKeys()
    {
        // Built once and kept, so enabling the player again does not bind a second set of
        // handlers.
        m_WeaponKeys ??=
        [
            Bind("OneKeyWeapon", KeyCode.Alpha1, OnOneKeyWeapon), Bind("TwoKeyWeapon", KeyCode.Alpha2, OnTwoKeyWeapon),
            Bind("ThreeKeyWeapon", KeyCode.Alpha3, OnThreeKeyWeapon), Bind("FourKeyWeapon", KeyCode.Alpha4, OnFourKeyWeapon),
            Bind("FiveKeyWeapon", KeyCode.Alpha5, OnFiveKeyWeapon), Bind("SixKeyWeapon", KeyCode.Alpha6, OnSixKeyWeapon),
        ];
        foreach (var action in m_WeaponKeys) action.Enable();
    }

    private void DisableWeaponKeys()
    {
        if (m_WeaponKeys is null) return;
        foreach (var action in m_WeaponKeys) action.Disable();
    }

    private static InputAction Bind(string name, KeyCode key, Action<InputAction> handler)
    {
        // The keypad twin is found by offset: for slot three, Alpha3 − Alpha1 = 2 and Keypad1 + 2
        // = Keypad3. This relies on both digit runs being consecutive in KeyCode.
        var action = new InputAction(name, key, KeyCode.Keypad1 + (key - KeyCode.Alpha1));
        action.Performed += handler;
        return action;
    }

    /// <summary>
    /// LockControl is tested in the key handlers; OneWeapon to SixWeapon open their slot even while
    /// it is set.
    /// </summary>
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
        ui.OnWeapons_not_selected();
        // Has to follow OnWeapons_not_selected, which shows the markers again, including the one
        // of the slot being opened.
        ui.Marker(slot)?.SetActive(false);
        WeaponSelection(slot);
    }

    /// <summary>Opens the touch weapon wheel: every column hidden, every marker shown, the trigger blocked.</summary>
    public void MobileStartWeaponUI()
    {
        var ui = GameUI.Instance;
        ui?.ClearUIWeapons();
        ui?.OnWeapons_not_selected();
        CheckNulledWeaponUI();
        SwitchFireBlock = true;
    }

    /// <summary>Highlights the next entry of a slot; a slot with no weapons shows its not-selected marker.</summary>
    public void WeaponSelection(int weaponNumber)
    {
        SwitchFireBlock = true;
        CheckNulledWeaponUI();
        if (GameObject.Find(GameUI.WeaponColumnName(weaponNumber)) is not { } column) return;
        if ((int)lastCalledFunction == weaponNumber) number_of_clicks++;
        else
        {
            number_of_clicks = 1;
            lastCalledFunction = (LastCalledFunction)weaponNumber;
        }
        CollectEntries(column);
        // The press past the last entry wraps: with three entries the fourth press gives 4 > 3 and
        // returns to 1. An empty column also lands here, since 1 > 0, but leaves with no
        // highlight, so closing then keeps the weapon in hand.
        if (number_of_clicks > m_ColumnEntries.Count)
        {
            if (m_ColumnEntries.Count == 0)
            {
                GameUI.Instance?.number_weapon_not_selected(weaponNumber);
                maybe_weapon = -1;
                return;
            }
            number_of_clicks = 1;
        }
        WeaponUI(column);
        GameUI.Instance?.MoveSoundWeaponUI();
    }

    /// <summary>Highlights the entry at the press count in the column: tall with its icon, the others short without.</summary>
    public void WeaponUI(GameObject weaponsObject)
    {
        // Refilled from the given column, so a direct call does not depend on what an earlier
        // selection left in the shared list.
        CollectEntries(weaponsObject);
        int index = number_of_clicks - 1;
        // A press count of 0 gives −1; the highlight and maybe_weapon then stay as they were.
        if (index < 0 || index >= m_ColumnEntries.Count) return;
        var chosen = m_ColumnEntries[index];
        maybe_weapon = chosen.id_gun;
        var chosenRect = chosen.GetComponent<RectTransform>();
        // The chosen entry's width is given to the whole column, so entries differ in height
        // alone; it becomes 0 when the chosen entry has no RectTransform.
        float width = chosenRect?.SizeDelta.X ?? 0f;
        foreach (var entry in m_ColumnEntries)
        {
            bool on = entry == chosen;
            entry.img?.SetActive(on);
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
                    held = column.Transform.GetChild(i).GameObject.GetComponent<weapon_ui>() is not null;
            ui.GetWeaponNumber(slot)?.SetActive(held);
        }
    }

    /// <summary>Closes the wheel, taking the highlighted weapon into the hand.</summary>
    public void ExitWeaponUI()
    {
        // With nothing highlighted the weapon in hand stays, while the wheel still closes and the
        // trigger is released below.
        if (maybe_weapon != -1)
        {
            ChangeWeapon(maybe_weapon);
            if (!death) GameUI.Instance?.SelectSoundWeaponUI();
        }
        SwitchFireBlock = false;
        number_of_clicks = 0;
        GameUI.Instance?.OFFUIWeapons();
    }

    /// <summary>
    /// Fills the shared list in child order, which is the order repeated presses walk through;
    /// destroyed entries are left out so they are neither counted nor highlighted.
    /// </summary>
    private void CollectEntries(GameObject column)
    {
        m_ColumnEntries.Clear();
        for (int i = 0; i < column.Transform.ChildCount; i++)
            if (column.Transform.GetChild(i).GameObject.GetComponent<weapon_ui>() is { IsDestroyed: false } entry) m_ColumnEntries.Add(entry);
    }
}
