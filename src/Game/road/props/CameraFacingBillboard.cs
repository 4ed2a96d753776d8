using System.Numerics;
using Skarnway.Engine;

/// <summary>Turns the object to face the chase camera each frame, upright.</summary>
public class CameraFacingBillboard : Component
{
    protected override void OnFrame()
    {
        CameraFollow? cam = CameraFollow.instace;
        if (cam != null)
        {
            Transform.Rotation = Mathx.LookRotation(cam.Transform.Position - Transform.Position, Vector3.UnitY);
        }
    }
}
