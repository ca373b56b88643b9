/*
 * Fills the panel texts once at start from the unit's other components, chosen by tag; from then
 * on DamageTaker.TakeDamage rewrites primaryText after a hit or heal, while secondaryText is not
 * refreshed here.
 */
using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>The texts and icons the unit info panel shows for a tappable unit or tower.</summary>
public class UnitInfo : Behaviour
{
    public Sprite unitIcon;
    public string unitName;
    public Sprite primaryIcon;
    public string primaryText;
    public Sprite secondaryIcon;
    public string secondaryText;

    protected override void Start()
    {
        if (CompareTag("Enemy") || CompareTag("FlyingEnemy"))
        {
            // Relies on DamageTaker.Awake having already set the current and scaled hit points.
            var hp = GetComponent<DamageTaker>();
            if (hp != null) primaryText = DamageTaker.HitPointsText(hp);
            var reward = GetComponent<Price>();
            if (reward != null) secondaryText = reward.price.ToString(CultureInfo.InvariantCulture);
        }
        else if (CompareTag("Defender"))
        {
            var hp = GetComponent<DamageTaker>();
            if (hp != null) primaryText = DamageTaker.HitPointsText(hp);
            // The melee weapon is looked up only on the second child; the count check keeps
            // GetChild(1) in range.
            var melee = transform.childCount > 1 ? transform.GetChild(1).GetComponent<AttackMelee>() : null;
            // Shown as a range ending at the damage value: 10 gives "8-10".
            if (melee != null)
                secondaryText = (melee.damage - 2).ToString(CultureInfo.InvariantCulture) + "-" + melee.damage.ToString(CultureInfo.InvariantCulture);
        }
    }
}
