using System.Globalization;
using System.Text;
using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Desktop.App;

/// <summary>
/// The probe's fight lines, so window tests can play a fight as a player would: <c>enemy X Y live|dead</c>
/// and <c>hostage X Y live|dead</c> (chest points as the main camera sees them, window pixels from the
/// top-left), <c>aim enemy|hostage|none</c> (what the laser sight rests on), <c>laser X1 Y1 X2 Y2</c> (the
/// laser sight from the gun to where its ray ends, while it shows) and <c>health N</c>.
/// </summary>
public static class CombatProbe
{
    /// <summary>Chest height over a character's feet.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>Appends the fight lines of scene (nothing outside a level).</summary>
    public static void Append(Scene scene, StringBuilder body)
    {
        if (!GameplayController.HasInstance || scene.MainCamera is not { } camera) return;
        var outlines = scene.Registry<Outline>();
        int height = scene.Engine.Screen.Height;
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i].SceneObject;
            if (!o.ActiveInHierarchy) continue;
            bool? live = o.GetComponent<Enemy>() is { } e ? e.IsLive : o.GetComponent<Hostages>() is { } h ? h.IsLive : null;
            if (live is null) continue;
            var p = camera.WorldToScreenPoint(o.Transform.Position + new System.Numerics.Vector3(0f, ChestHeight, 0f));
            if (p.Z <= 0f) continue;
            body.Append(CultureInfo.InvariantCulture, $"{(o.CompareTag(Enemy.Tag) ? "enemy" : "hostage")} {(int)p.X} {(int)(height - p.Y)} {(live.Value ? "live" : "dead")}\n");
        }
        var character = GameplayController.Instance.MainCharacter;
        string aim = "none";
        if (character.Gun.SceneObject.ActiveInHierarchy && character.Gun.TryAim(out var hit))
            aim = hit.Collider.SceneObject.CompareTag(Enemy.Tag) ? "enemy" : hit.Collider.SceneObject.CompareTag(Hostages.Tag) ? "hostage" : "none";
        body.Append("aim ").Append(aim).Append('\n');
        var gun = character.Gun;
        if (gun.IsAimLineShown && gun.SceneObject.ActiveInHierarchy)
        {
            var node = gun.Transform;
            var end = gun.TryAim(out var rest) ? rest.Point : node.Position + node.Forward * 25f;
            var from = camera.WorldToScreenPoint(node.Position + node.Forward * 0.5f);
            var to = camera.WorldToScreenPoint(end);
            if (from.Z > 0f && to.Z > 0f)
                body.Append(CultureInfo.InvariantCulture, $"laser {(int)from.X} {(int)(height - from.Y)} {(int)to.X} {(int)(height - to.Y)}\n");
        }
        body.Append(CultureInfo.InvariantCulture, $"health {(int)MathF.Round(character.Health)}\n");
    }
}
