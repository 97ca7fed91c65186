using System.Collections;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Tweening;

namespace Korvo.Tumbleway;

// A tap's step and the guard around it, written out as resumable objects that the game mode keeps and starts
// again: a step made an iterator for itself, one for its throw, one for the guard and a task handle every tap.
public abstract partial class GameMode
{
    private SafeRun? _safeRun;
    private TaskHandle? _safeHandle;
    private StepRun? _stepRun;

    /// <summary>The step task, ready to start: the kept one, or a new one while the kept one still plays.</summary>
    private StepRun TakeStepRun()
    {
        var run = _stepRun is { Active: false } ? _stepRun : _stepRun = new StepRun(this);
        run.Begin();
        return run;
    }

    /// <summary>Keeps taps out while its task runs, then lets them in and calls back.</summary>
    private sealed class SafeRun(GameMode mode) : IEnumerator
    {
        private IEnumerator? _task;
        private Action? _callback;
        private bool _started;

        /// <summary>From <see cref="Begin"/> until the guarded task has ended and the callback has returned.</summary>
        public bool Active { get; private set; }

        public object? Current { get; private set; }

        public void Begin(IEnumerator task, Action? callback)
        {
            ArgumentNullException.ThrowIfNull(task);
            _task = task;
            _callback = callback;
            Current = null;
            Active = true;
            _started = false;
        }

        public bool MoveNext()
        {
            if (!Active) return false;
            if (!_started)
            {
                _started = true;
                mode.Interactable = false;
            }
            if (_task!.MoveNext())
            {
                Current = _task.Current;
                return true;
            }
            var callback = _callback;
            _task = null;
            _callback = null;
            Current = null;
            mode.Interactable = true;
            mode.OnSafeTaskEnded(callback);
            Active = false;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// A tap: the best block of the row is thrown; a mismatch sinks and the same step is offered again, a match
    /// extends the path and raises the next row, the finish completes the level.
    /// </summary>
    private sealed class StepRun(GameMode mode) : IEnumerator
    {
        private enum Phase { Choose, Throw, Scoring, Done }
        private enum Outcome { Miss, Hit, Finish }

        private readonly ThrowRun _throw = new(mode);
        private Phase _phase;
        private Outcome _outcome;
        private Block? _chosen;
        private Block? _previous;
        private IReadOnlyList<Block>? _next;
        private bool _last;
        private IEnumerator? _scoring;

        /// <summary>From <see cref="Begin"/> until the step has ended.</summary>
        public bool Active { get; private set; }

        public object? Current { get; private set; }

        public void Begin()
        {
            _phase = Phase.Choose;
            Current = null;
            Active = true;
        }

        public bool MoveNext() => _phase switch
        {
            Phase.Choose => Choose(),
            Phase.Throw => Throwing(),
            Phase.Scoring => Scoring(),
            _ => false,
        };

        public void Reset() => throw new NotSupportedException();

        private bool Choose()
        {
            if (!mode._creator.IsAvailable(mode.Step)) return End();
            var chosen = mode.FindSuitableBlock();
            mode.AudioService.PlaySfx(0);
            if (chosen is null) return End();

            var row = mode._row;
            StopBlocks(row);
            for (int i = 0; i < row.Count; i++)
                if (!ReferenceEquals(row[i], chosen) && EngineObject.IsAlive(row[i])) row[i].Destruct();

            var previous = mode._currentBlock;
            _chosen = chosen;
            _previous = previous;
            if (!chosen.Equals(previous))
            {
                var retry = mode.CreateBlocks(previous.MinZ - BLOCK_INTERVAL - H / 2f);
                PreparePositionBlocks(retry);
                mode.RaiseRow(retry);
                _next = retry;
                _outcome = Outcome.Miss;
                return StartThrow();
            }

            mode.OnStepChanged();
            previous.Front = chosen;
            if (mode._creator.IsAvailable(mode.Step))
            {
                mode._currentOffset += chosen.Offset;
                _last = mode._creator.IsLastStep(mode.Step);
                var next = mode.CreateBlocks(previous.MinZ - BLOCK_INTERVAL - 1.5f * H);
                if (!_last) PreparePositionBlocks(next);
                mode.RaiseRow(next);
                var rig = mode.CameraParent;
                if (rig is not null)
                {
                    var p = rig.Position;
                    rig.DoMove(new Vector3(p.X + chosen.Offset.X, p.Y + chosen.Offset.Y, previous.MinZ - H + 0.5f), CameraMoveDuration).SetEase(Ease.OutQuart).SetRecyclable();
                }
                _next = next;
                _outcome = Outcome.Hit;
            }
            else _outcome = Outcome.Finish;
            return StartThrow();
        }

        private bool StartThrow()
        {
            _throw.Begin(_chosen!);
            _phase = Phase.Throw;
            return Throwing();
        }

        private bool Throwing()
        {
            if (_throw.MoveNext())
            {
                Current = _throw.Current;
                return true;
            }
            // The throw's end ran in this same step, as the rest of the tap does.
            var chosen = _chosen!;
            switch (_outcome)
            {
                case Outcome.Miss:
                    mode.MoveBlocks(_next!);
                    return End();
                case Outcome.Hit:
                    chosen.Back = _previous;
                    mode._currentBlock = chosen;
                    if (!_last) mode.MoveBlocks(_next!);
                    return End();
                default:
                    chosen.Back = _previous;
                    mode._currentBlock = chosen;
                    mode.StartTask(mode.GameCompleting());
                    if (mode._scoringBlock is not null) return End();
                    mode._isCameraFollowPlayers = true;
                    mode._followCameraPosition = mode._players.Count > 0 ? GetForemostPlayerZPosition(mode._players[0]) : mode.CameraParent?.Position.Z ?? 0f;
                    _scoring = mode.CreateScoringBlock();
                    _phase = Phase.Scoring;
                    return Scoring();
            }
        }

        private bool Scoring()
        {
            if (_scoring!.MoveNext())
            {
                Current = _scoring.Current;
                return true;
            }
            return End();
        }

        private bool End()
        {
            _phase = Phase.Done;
            Current = null;
            // Nothing of a played step is kept alive by the kept object.
            _chosen = _previous = null;
            _next = null;
            _scoring = null;
            Active = false;
            return false;
        }
    }

    /// <summary>
    /// A block flies onto the end of the path; a matching one loses its overhanging pieces on the way and joins
    /// the path; then <see cref="BlockAdded"/> is raised (a mismatched one sinks away first).
    /// </summary>
    private sealed class ThrowRun(GameMode mode) : IEnumerator
    {
        private Block? _block;
        private int _state;
        private bool _matched;
        private bool _cut;

        public object? Current { get; private set; }

        public void Begin(Block block)
        {
            _block = block;
            _state = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var block = _block!;
            switch (_state)
            {
                case 0:
                {
                    var end = mode._currentBlock;
                    float x = SnapThrowX(block, block.Transform.Position.X, end);
                    // Counted from where the pieces are before the move starts.
                    CutCounts(block, x, mode._size, out int leftCount, out int rightCount);
                    var target = new Vector3(x, block.Transform.Position.Y, end.MinZ - block.Height / 2f);
                    block.Transform.DoMove(target, ThrowDuration).SetEase(Ease.OutQuart).SetRecyclable();
                    _matched = block.Equals(end);
                    if (!_matched)
                    {
                        Current = ThrowWait;
                        _state = 2;
                        return true;
                    }
                    // One step throws at a time, so the game mode's two lists serve every throw.
                    block.GetCutPieces(leftCount, LeftDirection, mode._cutLeft);
                    block.GetCutPieces(rightCount, RightDirection, mode._cutRight);
                    _cut = mode._cutLeft.Count > 0 || mode._cutRight.Count > 0;
                    Current = _cut ? CutWait : null;
                    _state = 1;
                    return true;
                }
                case 1:
                    block.Slice(mode._cutLeft, LeftDirection);
                    block.Slice(mode._cutRight, RightDirection);
                    mode._blocks.Add(block);
                    Current = _cut ? AfterCutWait : ThrowWait;
                    _state = 2;
                    return true;
                case 2:
                    _state = 3;
                    Current = null;
                    _block = null;
                    if (!_matched) mode.StartTask(mode.OnHideBlock(block, block.Destruct));
                    mode.BlockAdded?.Invoke(block, _matched);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }
}
