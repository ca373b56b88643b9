using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>The sell option: one tap sells the tower and puts an empty place back.</summary>
public class TowerActionSell : TowerAction
{
    public SceneObject emptyPlacePrefab;

    readonly BusListeners listeners = new();

    protected override void OnEnable() => listeners.Listen(GameEvents.UserUiClick, UserUiClick);

    protected override void OnDisable() => listeners.StopAll();

    public void UserUiClick(SceneObject obj, string param)
    {
        if (obj != gameObject) return;
        var tower = GetComponentInParent<Tower>();
        if (tower != null) tower.SellTower(emptyPlacePrefab);
    }
}
