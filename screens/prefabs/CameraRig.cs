using System.Numerics;
using Ledge.Gameplay.Camera;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Prefabs;

/// <summary>The main camera and the virtual camera that follows the character, shakes and keeps the framing.</summary>
public static class CameraRig
{
    /// <summary>Half the height of the view: a 1280×720 window shows the world at one unit per pixel.</summary>
    public const float HalfHeight = 360f;
    /// <summary>The width kept in view on narrow windows.</summary>
    public const float ViewWidth = 1280f;
    /// <summary>Where the camera sits relative to the character's feet.</summary>
    public static readonly Vector3 FollowOffset = new(0, 150, -10);

    /// <summary>The rig's parts that scenes wire to other objects.</summary>
    public sealed record Parts(GameObject MainCamera, GameObject Virtual, CameraShake Shake, CameraFollow Follow);

    /// <summary>Builds the rig looking at <paramref name="start"/>, following <paramref name="target"/> when
    /// given.</summary>
    public static Parts Build(Engine engine, Vector3 start, Transform? target, Rgba background)
    {
        var main = engine.CreateObject("Main Camera");
        main.Tag = Runtime.Graphics.Camera.MainCameraTag;
        main.Transform.Position = start + FollowOffset;
        main.AddComponent(new Runtime.Graphics.Camera { OrthographicSize = HalfHeight, Background = background });

        var vcam = engine.CreateObject("CM vcam");
        vcam.Transform.Position = start + FollowOffset;
        var virtualCamera =
            vcam.AddComponent(new VirtualCamera { OrthographicSize = HalfHeight, MinVisibleWidth = ViewWidth });
        vcam.AddComponent(new CameraNoise { BaseAmplitude = 10f, BaseFrequency = 9f });
        vcam.AddComponent(new SmoothMotion());
        var follow = vcam.AddComponent(new CameraFollow { target = target, offset = FollowOffset });
        var shake = vcam.AddComponent(new CameraShake { VirtualCamera = virtualCamera });
        return new Parts(main, vcam, shake, follow);
    }
}
