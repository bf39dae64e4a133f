/*
 * Selects the branch ShapeRenderer.Draw takes, and with it whether Size or Points gives the
 * geometry.
 */
namespace Lightfoot.Engine.Rendering;

public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Polygon,
    Line,
}
