using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>The sell option: one tap sells the tower and puts an empty place back.</summary>
public class TowerActionSell : TowerAction
{
    public SceneObject emptyPlacePrefab;

    protected override void OnEnable() => EventManager.StartListening(GameEvents.UserUiClick, UserUiClick);

    protected override void OnDisable() => EventManager.StopListening(GameEvents.UserUiClick, UserUiClick);

    public void UserUiClick(SceneObject obj, string param)
    {
        if (obj != gameObject) return;
        var tower = GetComponentInParent<Tower>();
        if (tower != null) tower.SellTower(emptyPlacePrefab);
    }
}
