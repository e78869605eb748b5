using Sprayline.Engine;

namespace Sprayline.Game.Final;

/// <summary>
/// Puts one of the final scene's shared pieces (the fire, the critic point, the fire bar) on the building in
/// play, which differs in shape from level to level, and turns it with the building where it should.
/// </summary>
public sealed class BuildingAnchorFollower : Behaviour
{
    public Transform? buildingsRoot;
    public BuildingAnchor anchor;
    public bool copyRotation;

    protected override void LateUpdate()
    {
        if (buildingsRoot is null)
            return;
        for (int i = 0; i < buildingsRoot.ChildCount; i++)
        {
            var building = buildingsRoot.GetChild(i);
            if (!building.GameObject.ActiveSelf)
                continue;
            var point = building.GameObject.GetComponent<BuildingPose>()?.AnchorOf(anchor);
            if (point is null)
                return;
            Transform.Position = point.Position;
            if (copyRotation)
                Transform.Rotation = point.Rotation;
            return;
        }
    }
}
