using System.Numerics;
using Gameplay.Player;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Services.Data;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Player;

/// <summary>
/// The arrow drawn while energy flows between two heroes: a glowing line from the giver to the receiver (tinted by
/// the controller), a pale ring round the giver and a pale head that stops at the receiver's edge.
/// </summary>
public static class ConnectionArrowTemplate
{
    public const string Name = "Connection_Arrow";
    public const string HeadName = "Head";
    public const string CenterName = "Ring";

    private const float VERTICAL_OFFSET = 0.2f;
    private const float LINE_WIDTH = 0.26f;

    // The head's tip stops short of the receiver's centre so that the receiver's body does not hide it.
    private const float HEAD_TIP_BACK = 0.55f;
    private const float HEAD_LENGTH = 0.7f;
    private const float HEAD_WIDTH = 0.7f;

    private static readonly Color HeadColor = new(1f, 0.96f, 0.78f);

    /// <summary>Builds the template and registers it under <see cref="Name"/>.</summary>
    public static GameObject Declare(TemplateRegistry templates)
    {
        var template = GameObject.CreateTemplate(Name);
        var line = template.AddComponent<LineRenderer>();
        line.StartWidth = LINE_WIDTH;
        line.EndWidth = LINE_WIDTH;
        line.Material = new Material("Connection Line", Color.White);

        var ring = Shape(template, CenterName, PrimitiveShape.Torus, Vector3.Zero, new Vector3(1.3f, 0.08f, 1.3f), HeadColor);
        ring.CastShadows = false;
        ring.Material.SetColor(Material.EmissionColorProperty, new Color(0.35f, 0.3f, 0.15f));

        var head = Node(template, HeadName, Vector3.Zero);
        var tip = head.AddComponent<LineRenderer>();
        tip.UseWorldSpace = false;
        tip.SetPositions([new Vector3(0f, 0f, -HEAD_TIP_BACK - HEAD_LENGTH), new Vector3(0f, 0f, -HEAD_TIP_BACK)]);
        tip.StartWidth = HEAD_WIDTH;
        tip.EndWidth = 0f;
        tip.Material = new Material("Connection Head", HeadColor);
        tip.Material.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.3f, 0.25f));

        template.AddComponent<PointerDirectionArrow>().SetTemplateParts(ring.GameObject, head.Transform, VERTICAL_OFFSET);
        templates.Register(Name, template);
        return template;
    }
}
