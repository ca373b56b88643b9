/*
 * Removes the children of spellsFolder that carry a UserActionIcon, then clones each non-null
 * template of the scene's LevelManager into it in list order. Children of other kinds stay, and
 * without a level no button is added.
 */
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Fills the HUD's ability bar with one button per ability the level allows.</summary>
public sealed class SpellsManager : Behaviour
{
    public Transform spellsFolder;

    protected override void Start()
    {
        if (spellsFolder == null) spellsFolder = transform;
        for (int i = spellsFolder.childCount - 1; i >= 0; i--)
        {
            var child = spellsFolder.GetChild(i).gameObject;
            if (child.GetComponent<UserActionIcon>() != null) Destroy(child);
        }
        var level = FindObjectOfType<LevelManager>();
        if (level == null || level.allowedSpells == null) return;
        foreach (var template in level.allowedSpells)
            if (template != null) Instantiate(template, spellsFolder);
    }
}
