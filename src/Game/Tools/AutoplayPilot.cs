using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Screens;
using Runevale.Game.Stage;

namespace Runevale.Game.Tools;

/// <summary>
/// A bot that plays as a player would: taps the title, steers the runner through the same hub slot as a drag towards
/// the wall it chooses in each row (the best for the goal, or the worse one), and taps the result screen's button.
/// </summary>
public sealed class AutoplayPilot : Behaviour
{
    /// <summary>How far ahead of a row the choice is made, along the course.</summary>
    public const float LookAhead = 40f;

    /// <summary>How close to a row, along the course, the pilot holds its choice.</summary>
    public const float CommitDistance = 8f;

    /// <summary>Seconds between taps on a screen that did not react (the title may show before it listens).</summary>
    public const float TapInterval = 1f;

    // A Next button turns interactable only once a country is chosen: choosing comes first.
    private static readonly string[] s_flowButtons = ["Ive_confirmed", "Agree", "Next", "OtherCountries"];

    internal AutoplayMode m_mode = AutoplayMode.Best;
    private PilotFinger? m_finger;
    private StagePlan? m_plan;
    private List<LaneObstacle>? m_obstacles;
    private int m_step;
    private MainGameUpdateManager? m_update;
    private MainGameUIResultManager? m_result;
    private float m_targetX;
    private float m_nextTapAt;

    /// <summary>The plan the pilot follows, made when the play starts.</summary>
    public StagePlan? plan => m_plan;

    /// <summary>The wall the pilot chose for each row it met (by the row's step in the plan), with the followers it had then.</summary>
    public Dictionary<int, (PlanWall Wall, int Followers)> choices { get; } = new();

    /// <summary>The rows and enemies of the scene's stage and the enemies waiting at its goal, as the planner counts them.</summary>
    public static StagePlan PlanOf(Scene scene)
    {
        var goal = scene.FindComponent<MainGameChangeCamera>();
        var goalZ = goal?.Transform.Position.Z ?? float.MaxValue;
        var rows = new SortedDictionary<float, List<PlanWall>>();
        foreach (var wall in scene.FindComponents<MainGameStageGimmick_AddBuddiesWall>())
        {
            RowAt(rows, wall.Transform.Position.Z).Add(new PlanWall(wall.Transform.Position.X, wall.type, wall.increaseNum));
        }

        foreach (var wall in scene.FindComponents<MainGameStageGimmick_ChangeAttributeWall>())
        {
            RowAt(rows, wall.Transform.Position.Z).Add(new PlanWall(wall.Transform.Position.X, MainGameStageGimmick_AddBuddiesWall.Type.Add, 0, Attribute: true));
        }

        var steps = rows.Select(row => new PlanStep(row.Key, row.Value)).ToList();
        var goalEnemies = 0;
        foreach (var enemy in scene.FindComponents<MainGameStageGimmick_Enemy2>())
        {
            var z = enemy.Transform.Position.Z;
            if (z < goalZ)
            {
                steps.Add(PlanStep.Enemy(z));
            }
            else
            {
                goalEnemies++;
            }
        }

        return new StagePlan(steps, goalEnemies);
    }

    protected override void Update()
    {
        var update = MainGameUpdateManagerOf();
        if (update is null)
        {
            return;
        }

        m_finger ??= EngineServices.Current.Layer<PilotFingerInput>().Post is { } post ? new PilotFinger(post) : null;

        switch (update.state)
        {
            case MainGameUpdateManager.State.Non:
                var flow = SceneObject.Scene.FindComponent<UserInitialSettingsManager>();
                if (flow is null)
                {
                    TapTitle();
                }
                else
                {
                    TapWhenShown(NextFlowButton(flow));
                }

                break;
            case MainGameUpdateManager.State.Play:
                Steer();
                break;
            default:
                m_finger?.Lift();
                TapNext();
                break;
        }
    }

    private static List<PlanWall> RowAt(SortedDictionary<float, List<PlanWall>> rows, float z)
    {
        var key = MathF.Round(z, 2);
        if (!rows.TryGetValue(key, out var row))
        {
            row = new List<PlanWall>();
            rows[key] = row;
        }

        return row;
    }

    private void Tap(Button button)
    {
        var center = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        if (m_finger is not null)
        {
            m_finger.Tap(center);
            return;
        }

        var input = GameLoop.RequireCurrent().Input;
        input.QueuePointerDown(center);
        input.QueuePointerUp(center);
    }

    private MainGameUpdateManager? MainGameUpdateManagerOf() => Found(ref m_update);

    /// <summary>
    /// The scene's <typeparamref name="T"/> while its object is active, as a search of the active objects would give:
    /// the scene has one, found once even while hidden, since a search every frame walks every follower's body parts.
    /// </summary>
    private T? Found<T>(ref T? kept)
        where T : Component
    {
        if (kept is null || kept.IsDestroyed)
        {
            kept = SceneObject.Scene.FindComponent<T>(includeInactive: true);
        }

        return kept is { SceneObject.ActiveInHierarchy: true } ? kept : null;
    }

    /// <summary>The button a user who is not in the United States taps next in the first-launch flow: other country, Next, Agree, confirmed.</summary>
    private static Button? NextFlowButton(UserInitialSettingsManager flow)
    {
        Button? found = null;
        foreach (var button in flow.SceneObject.GetComponentsInChildren<Button>())
        {
            if (!button.IsInteractable())
            {
                continue;
            }

            var rank = Array.IndexOf(s_flowButtons, button.SceneObject.Name);
            if (rank >= 0 && (found is null || rank < Array.IndexOf(s_flowButtons, found.SceneObject.Name)))
            {
                found = button;
            }
        }

        return found;
    }

    private void TapTitle() => TapWhenShown(SceneObject.Scene.FindComponent<MainGameTitleUIManager>()?.m_titleButton);

    private void TapNext() => TapWhenShown(Found(ref m_result)?.m_nextButton);

    private void TapWhenShown(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true } || GameTime.UnscaledTime < m_nextTapAt)
        {
            return;
        }

        m_nextTapAt = GameTime.UnscaledTime + TapInterval;
        Tap(button);
    }

    private void Steer()
    {
        var runner = WorkMainGame.s_playerTransform;
        if (runner is null || runner.IsDestroyed)
        {
            return;
        }

        m_plan ??= PlanOf(SceneObject.Scene);
        var position = runner.Position;
        while (m_step < m_plan.Steps.Count && m_plan.Steps[m_step].Z < position.Z)
        {
            if (choices.TryGetValue(m_step, out var choice))
            {
                var (wall, followers) = choice;
                Log.Info($"Autoplay passed the {Describe(wall)} wall at z {m_plan.Steps[m_step].Z:0} with a party of {followers + 1}; the party is now {WorkMainGame.s_avatarNum + 1}.");
            }

            m_step++;
        }

        var next = NextRow(position.Z);
        if (next >= 0 && m_plan.Steps[next].Z - position.Z < LookAhead)
        {
            // The choice follows the party until the row is close, then holds: passing the wall changes the party.
            if (!choices.TryGetValue(next, out var choice) || m_plan.Steps[next].Z - position.Z > CommitDistance)
            {
                var walls = m_plan.Steps[next].Walls;
                choice = (walls[m_plan.Choose(next, WorkMainGame.s_avatarNum, m_mode == AutoplayMode.Best)], WorkMainGame.s_avatarNum);
                choices[next] = choice;
            }

            m_targetX = ClearLine(choice.Wall.X, position.Z, m_plan.Steps[next]);
        }
        else if (next < 0)
        {
            m_targetX = 0f;
        }

        // Steer like a steady finger: a drag proportional to the way still to go, within a comfortable pace.
        var drag = Math.Clamp((m_targetX - position.X) * 2f, -1.2f, 1.2f) * MainGamePlayer.s_xAxis;
        if (m_finger is not null)
        {
            m_finger.Drag(drag);
        }
        else
        {
            MainGameUpdateManager.s_keyValueChange?.Invoke(drag);
        }
    }

    /// <summary>
    /// Where to steer for the wall at <paramref name="wallX"/>: its own lane, unless an obstacle stands in it before the
    /// row; then a clear lane (the one held, or another wall's) until past the obstacle, and across in front of it.
    /// </summary>
    private float ClearLine(float wallX, float z, PlanStep row)
    {
        m_obstacles ??= LaneObstacle.Of(SceneObject.Scene);
        if (IsClear(wallX, z, row.Z))
        {
            return wallX;
        }

        if (IsClear(m_targetX, z, row.Z))
        {
            return m_targetX;
        }

        // Indexed, not enumerated: this runs every frame, and an interface's enumerator is a heap object.
        for (var i = 0; i < row.Walls.Count; i++)
        {
            if (IsClear(row.Walls[i].X, z, row.Z))
            {
                return row.Walls[i].X;
            }
        }

        return wallX;
    }

    private bool IsClear(float x, float z, float rowZ)
    {
        foreach (var obstacle in m_obstacles!)
        {
            if (obstacle.Blocks(x, z, rowZ))
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(PlanWall wall) => wall.Attribute ? "element" : MainGameStageGimmick_AddBuddiesWall.Sign(wall.Type, wall.Number);

    private int NextRow(float z)
    {
        for (var i = m_step; i < m_plan!.Steps.Count; i++)
        {
            if (m_plan.Steps[i].Walls.Count > 0 && m_plan.Steps[i].Z > z)
            {
                return i;
            }
        }

        return -1;
    }
}
