/*
 * Decides where the avatar may go and carries a move from the key press to the landing. Move sorts
 * the press by world state, offers it to the mechanisms, checks the way, then starts the avatar
 * and the camera with a shared travel time. finishMove completes the journey. In between,
 * nodeIndex already names the destination while Data.CurrentIndex still names the node being left,
 * and code that runs during a hop must keep the two apart. SetPlayerToWorldNode makes no journey
 * and sets both at once.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Travel between nodes: which way the avatar may go, and the move along a connector with its camera flight.
/// </summary>
public sealed partial class WorldManager
{
    /// <summary>
    /// MOVING and INTRO are not listed because Move deals with them before it asks for a way.
    /// Mechanisms add their own states through PartHolds.
    /// </summary>
    private bool IsBlockingState(WORLD_STATE s) => s is WORLD_STATE.BIT_PRE_LEVEL or WORLD_STATE.SCROLL_PRE_LEVEL or WORLD_STATE.PIPE_PRE_LEVEL
        or WORLD_STATE.TUTORIAL_PRE_LEVEL
        or WORLD_STATE.LEVEL_COMPLETE or WORLD_STATE.WORLD_LOCK_UNLOCK or WORLD_STATE.NODE_ENTER or WORLD_STATE.NODE_LEAVE || PartHolds(s);

    private bool CanTravelTo(WorldNode? neighbour)
    {
        var n = CurrentNode;
        if (n is null || neighbour is null)
        {
            return false;
        }

        // An uncleared node lets the avatar go only to a cleared neighbour, unless
        // AllowMoveThrough is set; a mechanism may still bar either way. With node 2 cleared and
        // nodes 3 and 4 not, the avatar on 3 can go back to 2 but not on to 4. From a cleared node
        // these checks are skipped, and the neighbour's own state does not matter.
        if (!n.cleared)
        {
            if (!neighbour.cleared && !n.AllowMoveThrough)
            {
                return false;
            }

            if (PartBarsWay(n, neighbour))
            {
                return false;
            }
        }

        if (IsBlockingState(worldState))
        {
            return false;
        }

        // the minimap that opened by itself leaves the ways open (a press on one closes the map and
        // travels); the big map of a map node and the info pages hold the avatar
        return uiState != UI_STATE.INFO && !(uiState == UI_STATE.MAP && worldState == WORLD_STATE.MAP);
    }

    public bool HasLeft() => CanTravelTo(CurrentNode?.LeftNode);

    public bool HasRight() => CanTravelTo(CurrentNode?.RightNode);

    public bool HasUp() => CanTravelTo(CurrentNode?.UpNode);

    public bool HasDown() => CanTravelTo(CurrentNode?.DownNode);

    /// <summary>
    /// Only the core's own states shut the entrance here; unlike CanTravelTo, this does not ask
    /// PartHolds.
    /// </summary>
    public bool HasLevelEnter()
    {
        if (worldState is WORLD_STATE.BIT_PRE_LEVEL or WORLD_STATE.SCROLL_PRE_LEVEL or WORLD_STATE.PIPE_PRE_LEVEL or WORLD_STATE.TUTORIAL_PRE_LEVEL
            or WORLD_STATE.LEVEL_COMPLETE or WORLD_STATE.WORLD_LOCK_UNLOCK or WORLD_STATE.NODE_ENTER or WORLD_STATE.NODE_LEAVE)
        {
            return false;
        }

        var n = CurrentNode;
        if (n is null)
        {
            return false;
        }

        // Pipes go by the node's own cleared flag, locked puzzles and CPU puzzles by the flag of
        // their lock. Node types not listed cannot be entered as a level.
        return n.NodeType switch
        {
            Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.SCROLL_PUZZLE => true,
            Types.WORLD_NODE_TYPE.PIPE or Types.WORLD_NODE_TYPE.LOCAL_PIPE => n.cleared,
            Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE => uiState != UI_STATE.INFO,
            Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE => LockFlag(n.WorldLockIndex),
            _ => false,
        };
    }

    private bool NodeIs(Types.WORLD_NODE_TYPE t) => CurrentNode is not null && CurrentNode.NodeType == t;

    // ----- moves -----

    public bool MoveLeft() => Move(Direction.Left);

    public bool MoveRight() => Move(Direction.Right);

    public bool MoveUp() => Move(Direction.Up);

    public bool MoveDown() => Move(Direction.Down);

    /// <summary>The four ways of the arrows.</summary>
    public enum Direction
    {
        Left,
        Right,
        Up,
        Down,
    }

    /// <summary>
    /// True means that the press was used, not that the avatar moved: it may have been kept, turned
    /// a page or worked a mechanism. The order of the checks matters, since a state handled early
    /// never reaches the travel code below.
    /// </summary>
    private bool Move(Direction dir)
    {
        // the arrows wait until the intro flight has ended
        if (player is null || worldState == WORLD_STATE.INTRO)
        {
            return false;
        }

        // pressed while the avatar hops or comes out of a node: kept and acted on when it stands
        if (worldState is WORLD_STATE.MOVING or WORLD_STATE.NODE_LEAVE)
        {
            return KeepMove(dir);
        }

        // a lock's opening that the player has seen before gives way to an arrow, which is kept too
        if (worldState == WORLD_STATE.WORLD_LOCK_UNLOCK && lockFlightSkippable && SkipReturn())
        {
            // SkipReturn has already ended the opening, so the arrow joins the queue that
            // TakePendingMove reads instead of travelling in this call.
            return KeepMove(dir);
        }

        if (!player.Is_Ready())
        {
            return false;
        }

        // on an info page the arrows turn the pages: back with Left or Up, on with Right or Down (as Return)
        if (worldState == WORLD_STATE.INFO)
        {
            if (dir is Direction.Left or Direction.Up)
            {
                DecrementInfo();
            }
            else
            {
                Enter();
            }

            return true;
        }

        // an arrow on the minimap closes it and travels
        if (MinimapUp)
        {
            uiManager?.DisableMinimap();
            updateWorldUI();
        }

        var n = CurrentNode;
        if (n is null)
        {
            return false;
        }

        // A mechanism node may take the arrow keys for itself (a tuner turns, a switch flips...).
        if (PartTakes(n, dir))
        {
            return true;
        }

        bool has = dir switch
        {
            Direction.Left => HasLeft(),
            Direction.Right => HasRight(),
            Direction.Up => HasUp(),
            _ => HasDown(),
        };
        if (!has)
        {
            return false;
        }

        var (target, conn) = dir switch
        {
            Direction.Left => (n.LeftNode, n.LeftConnector),
            Direction.Right => (n.RightNode, n.RightConnector),
            Direction.Up => (n.UpNode, n.UpConnector),
            _ => (n.DownNode, n.DownConnector),
        };
        // An open way is judged by its neighbour alone, so the connector can still be missing
        // here.
        if (target is null || conn is null)
        {
            return false;
        }

        // From here nodeIndex is the destination. Data.CurrentIndex stays behind until finishMove,
        // and startPlayerMovement relies on that to find the node being left.
        connectorIndex = conn.Index;
        nodeIndex = target.Index;
        var dest = worldNodes[nodeIndex]!;
        // The connector registered under this index is preferred; the node's own reference serves
        // when that slot is null.
        var c = connectors[connectorIndex] ?? conn;
        if (instantMove)
        {
            // No MOVING state and no finishMove on this route: the call places the avatar and
            // saves by itself.
            SetPlayerToWorldNode(dest, WORLD_STATE.NONE);
            return true;
        }

        // A connector's points are stored in the order of a Right or Down move. For Left or Up
        // they are read backwards: A, B, C becomes C, B, A, and the destination is then added at
        // the end. New connectors must keep this layout.
        bool reverse = dir is Direction.Left or Direction.Up;
        var path = BuildPath(c.MovePoints, reverse, dest.PlayerPoint?.transform.position ?? dest.transform.position);
        // The avatar starts first because its Start_Move returns the travel time that the camera
        // flight is given below.
        float time = startPlayerMovement(path, c, dest, n);
        var camTransforms = c.CameraPoints;
        int count = camTransforms.Length;
        // The extra slot holds the destination's camera point, so a connector with 3 camera points
        // fills 4 entries.
        var camPos = Room(ref travelCameraPositions, count + 1);
        var camRot = Room(ref travelCameraRotations, count + 1);
        for (int i = 0; i < count; i++)
        {
            var t = camTransforms[reverse ? count - 1 - i : i];
            camPos[i] = t.position;
            camRot[i] = t.rotation;
        }

        camPos[count] = dest.CameraPoint?.position ?? Vector3.Zero;
        camRot[count] = dest.CameraPoint?.rotation ?? Quaternion.Identity;
        startCameraMovement(time, camPos, camRot, c, dest);
        return true;
    }

    // a travel's paths are laid out in room kept for them (the player and the camera copy them): a travel allocates nothing
    private Vector3[] travelPath = new Vector3[16];
    private Vector3[] travelCameraPositions = new Vector3[16];
    private Quaternion[] travelCameraRotations = new Quaternion[16];

    /// <summary>
    /// Returns the first n entries of a kept array, replacing the array when it is too short. From
    /// 16 entries, a need of 17 gives 32 and a need of 40 gives 40. Old contents are neither copied
    /// nor wiped, so the caller must fill all n entries, and the next call for the same array may
    /// overwrite them.
    /// </summary>
    private static Span<T> Room<T>(ref T[] room, int n)
    {
        if (room.Length < n)
        {
            room = new T[Math.Max(n, room.Length * 2)];
        }

        return room.AsSpan(0, n);
    }

    /// <summary>
    /// The path leaves out the starting position and always ends at the given end, so a connector
    /// without points gives a path of one entry.
    /// </summary>
    private Span<Vector3> BuildPath(Transform[] points, bool reverse, Vector3 end)
    {
        int count = points.Length;
        var path = Room(ref travelPath, count + 1);
        for (int i = 0; i < count; i++)
        {
            path[i] = points[reverse ? count - 1 - i : i].position;
        }

        path[count] = end;
        return path;
    }

    private float startPlayerMovement(ReadOnlySpan<Vector3> path, Connector c, WorldNode dest, WorldNode from)
    {
        worldState = WORLD_STATE.MOVING;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        if (c.PlayerVisible)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.JUMP_MOVE);
        }

        player!.TogglePlayerVisible(c.PlayerVisible);
        bool overrideRot = false;
        bool align = false;
        // CurrentIndex has not moved yet, so this is the node being left; the caller's node stands
        // in if the lookup finds none.
        var left = GetNode(Data.CurrentIndex) ?? from;
        // The avatar takes the destination's up direction during the hop only when both ends
        // override rotation. In other cases the turn is left to finishMove.
        if (dest.OverrideRotation && left.OverrideRotation)
        {
            player.SetNodeUp(dest.transform.up);
            overrideRot = true;
            align = dest.KeepAxisAlignment;
        }

        // The connector's own speed counts only with OverridePlayerSpeed set; otherwise
        // PlayerSpeed is ignored.
        float speed = c.OverridePlayerSpeed ? c.PlayerSpeed : DefaultPlayerSpeed;
        return player.Start_Move(path, speed, c.IgnoreAnimation, overrideRot, align);
    }

    private void startCameraMovement(float time, ReadOnlySpan<Vector3> camPos, ReadOnlySpan<Quaternion> camRot, Connector c, WorldNode dest)
    {
        if (worldCamera is null)
        {
            return;
        }

        var endPos = dest.CameraPoint?.position ?? Vector3.Zero;
        var endRot = dest.CameraPoint?.rotation ?? Quaternion.Identity;
        // A camera path wins over camera points, and points win over a direct flight to the end.
        // The arrays filled by Move are used in the second case alone.
        if (c.CameraPath is not null)
        {
            worldCamera.StartMove(c.CameraPath, endPos, endRot, time, c.OverrideCameraSpeed, c.CameraSpeed, null);
        }
        else if (c.CameraPoints.Length > 0)
        {
            worldCamera.StartMove(camPos, camRot, time, c.OverrideCameraSpeed, c.CameraSpeed);
        }
        else
        {
            worldCamera.StartMove(endPos, endRot, time, c.OverrideCameraSpeed, c.CameraSpeed);
        }
    }

    /// <summary>
    /// Compares whether the travel sound is playing with whether it should be, which needs a moving
    /// avatar and a visible connector. The sound itself is the memory, so repeated calls act only
    /// on a change: moving on a visible connector with no sound starts sound and sparks, and a
    /// later call after the avatar stops ends both. An unknown connector counts as visible.
    /// </summary>
    private void TravelEffects()
    {
        if (player is null || worldSound is null)
        {
            return;
        }

        var c = GetConnector(connectorIndex);
        bool s = worldSound.IsSoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
        bool a = player.IsPlayerMoveActive();
        bool v = c?.PlayerVisible ?? true;
        if (s)
        {
            if (!(a && v))
            {
                player.Sparks?.SetActive(false);
                worldSound.StopSoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
            }
        }
        else if (a && v)
        {
            player.Sparks?.SetActive(true);
            worldSound.PlaySoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
        }
    }

    private void finishMove()
    {
        // The journey counts as made from here: the save's position catches up with nodeIndex
        // before anything below uses it.
        Data.CurrentIndex = nodeIndex;
        updateWorldUI();
        updateWorldState(true);
        var dest = CurrentNode;
        if (dest is not null && player is not null)
        {
            player.MoveFinishOverrideRotation(dest.transform.up, dest.KeepAxisAlignment);
            player.TogglePlayerVisible(dest.PlayerVisible);
        }

        worldSound?.PlaySoundFX(WorldSound.SoundEffects.JUMP_LAND);
        // Saved last, so that the new position is part of the save.
        Data.Save();
    }

    /// <summary>
    /// A mechanism's arrival state comes first. Without one, finishMove passes true and gets NONE,
    /// while SetPlayerWorldNodeStart passes false and keeps the state that is already set.
    /// </summary>
    private void updateWorldState(bool useDefault)
    {
        if (CurrentNode is { } here && PartArrivalState(here) is { } state)
        {
            worldState = state;
        }
        else if (useDefault)
        {
            worldState = WORLD_STATE.NONE;
        }
    }

    public void SetPlayerToWorldNode(WorldNode worldNode, WORLD_STATE newState)
    {
        // the avatar is put elsewhere (sent back by a blast): arrows kept for the old way are void
        DropPendingMoves();
        nodeIndex = worldNode.Index;
        Data.CurrentIndex = worldNode.Index;
        // Both running moves are cancelled before SetPosition places avatar and camera, so that
        // neither carries on along the old way.
        player?.CancelPlayerMove();
        worldCamera?.CancelCameraMove();
        SetPosition();
        // The caller's state is taken as given; no mechanism is asked for an arrival state here,
        // unlike after a normal move.
        worldState = newState;
        updateWorldUI();
        Data.Save();
    }

    /// <summary>
    /// Places the avatar without changing an index or saving. The rotation is applied after
    /// LookAtCamera, so a node that overrides rotation has the last word.
    /// </summary>
    public void SetPlayerWorldNodeStart()
    {
        SetPosition();
        player?.LookAtCamera();
        var n = CurrentNode;
        if (n is not null && n.OverrideRotation)
        {
            player?.SpawnOverrideRotation(n.transform.up);
        }

        updateWorldUI();
        updateWorldState(false);
    }

    public void WorldSpecificFinishMove()
    {
    }

    private void SetPosition()
    {
        var n = CurrentNode;
        if (n is null)
        {
            return;
        }

        if (player is not null)
        {
            // The avatar stands on the node's PlayerPoint if it has one, otherwise at the node's
            // own position.
            player.transform.position = n.PlayerPoint?.transform.position ?? n.transform.position;
            player.TogglePlayerVisible(n.PlayerVisible);
        }

        resetWorldCamera();
    }

    public void resetWorldCamera()
    {
        var n = CurrentNode;
        // Without a current node or a camera point the camera stays where it is.
        if (n?.CameraPoint is not null)
        {
            worldCamera?.ResetCamera(n.CameraPoint.position, n.CameraPoint.rotation);
        }
    }
}
