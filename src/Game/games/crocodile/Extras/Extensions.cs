using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>Small utilities of the crocodile games.</summary>
public static class Extensions
{
    /// <summary>Wires button i (from 0) to call <paramref name="onClick"/> with its object and the variant number i + 1.</summary>
    public static void InitVariantsButtons(UiButton[]? buttons, Action<SceneObject, int> onClick)
    {
        if (buttons is null)
        {
            return;
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (!Obj.Alive(button))
            {
                continue;
            }

            var variant = i + 1;
            var target = button.Owner;
            button.Clicked.AddListener(() => onClick(target, variant));
        }
    }

    /// <summary>Joint i takes body i; joints beyond the bodies given are left alone (logged).</summary>
    public static void ConnectRigidbodiesToJoints(Joint[]? joints, Body[]? rigidbodyes)
    {
        if (joints is null || rigidbodyes is null)
        {
            return;
        }

        if (rigidbodyes.Length < joints.Length)
        {
            Log.Error("ConnectRigidbodiesToJoints: " + joints.Length + " joints but only " + rigidbodyes.Length + " bodies");
        }

        var n = Math.Min(joints.Length, rigidbodyes.Length);
        for (var i = 0; i < n; i++)
        {
            if (Obj.Alive(joints[i]))
            {
                joints[i].ConnectedBody = rigidbodyes[i];
            }
        }
    }

    /// <summary>Plays a sound on a receiver when both are there; a scene leaves either out where a piece stays silent.</summary>
    public static void PlayIfThere(this SoundEventReceiver? receiver, SoundEventConfig? sound)
    {
        if (sound is not null && Obj.Alive(receiver))
        {
            receiver!.Play(sound);
        }
    }

    /// <summary>Switches both jaw colliders of a biting crocodile; either may be missing.</summary>
    public static void SetJaws(BoxCollider? upJaw, BoxCollider? bottomJaw, bool on)
    {
        if (Obj.Alive(upJaw))
        {
            upJaw!.Enabled = on;
        }

        if (Obj.Alive(bottomJaw))
        {
            bottomJaw!.Enabled = on;
        }
    }
}
