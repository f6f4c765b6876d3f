// Writes to a save store flat out, without ever pausing, until it is killed. The kill test in
// Engine.Tests runs it and checks that whatever it finds after the kill is whole and recent.
using System.Globalization;
using PillsAndBrains.Engine;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PillsAndBrains.SaveWriter <save file>");
    return 2;
}

const int BlockLength = 512;
const int Slots = 200;
var store = KeyValueStore.Open(args[0]);
int counter = store.Load("counter", 0);
var block = new double[BlockLength];

var slotKeys = Enumerable.Range(0, Slots).Select(i => "slot_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

// Every key below carries the counter, so a torn commit would show as keys that disagree. The block
// spans several pages of the file, the slots make each commit long enough for a kill to land inside
// it, and "stamp" says when this counter was written.
void WriteAll()
{
    counter++;
    store.Save("counter", counter);
    foreach (string slot in slotKeys) store.Save(slot, counter);
    Array.Fill(block, counter);
    store.Save("counter_block", block);
    store.Save("counter_text", counter.ToString(CultureInfo.InvariantCulture));
    store.Save("run?tag=counter", counter);
    store.Save("stamp", DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
    store.Save("counter_copy", counter);
}

WriteAll();
store.Flush();
Console.WriteLine("ready " + counter.ToString(CultureInfo.InvariantCulture));
Console.Out.Flush();

while (true)
{
    WriteAll();
    store.FrameTick();
}
