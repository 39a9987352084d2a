using Menagerie.Platform;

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
}
