/*
 * Fills a headless world with behaviours, endless tweens and waiting tasks, runs it for a while
 * unmeasured, then prints the mean time and the bytes this thread allocated per frame. With
 * "physics" as the first argument it hands over to PhysicsScenario and returns before building any
 * of that.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;

// Steady-state cost of the frame loop: 1,000 behaviours, 200 running tweens, 200 waiting tasks.
// "physics [frames]" times a crowd running down a path of colliders instead.
const int Behaviours = 1000, TweenCount = 200, TaskCount = 200;
if (args.Length > 0 && args[0] == "physics")
{
    PhysicsScenario.Run(args.Length > 1 && int.TryParse(args[1], out var pf) && pf > 0 ? pf : 20_000);
    return;
}
// A count that is missing, unreadable, zero or negative becomes 20,000, so the divisions by frames
// below never meet a zero.
int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 20_000;

using var host = new HeadlessHost();
var world = host.World;
var holders = new List<Spinner>(Behaviours);
for (int i = 0; i < Behaviours; i++) holders.Add(new GameObject($"b{i}").AddComponent<Spinner>());
// Tweens and tasks both go on the first holders, so neither count may exceed Behaviours, or the
// index runs off the list.
for (int i = 0; i < TweenCount; i++)
    holders[i].Transform.DoLocalMove(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
var wait = new WaitForSeconds(1e9f);
for (int i = 0; i < TaskCount; i++) holders[i].StartTask(Waiter(wait));

static IEnumerator Waiter(WaitForSeconds w) { while (true) yield return w; }

for (int i = 0; i < 2_000; i++) host.Frame(); // warm up the JIT and the lists

GC.Collect();
long before = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
for (int i = 0; i < frames; i++) host.Frame();
sw.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

double micros = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
Console.WriteLine($"behaviours={Behaviours} tweens={Tweens.ActiveCount} tasks={world.Tasks.Count}");
Console.WriteLine(FormattableString.Invariant(
    $"{{\"microsPerFrame\":{micros:F2}, \"allocatedBytesPerFrame\":{(double)allocated / frames:F2}, \"frames\":{frames}}}"));

sealed class Spinner : Behaviour
{
    public float Angle;
    protected internal override void Update() => Angle += Time.DeltaTime;
}
