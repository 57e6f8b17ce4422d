using CityDrive.Engine.Platform;

// Saves the profile over and over so a test can kill the process in the middle of a flush.
// Prints the counter after each completed save.
var folder = args[0];
var store = new PrefsStore(folder, new LogSink());
var start = store.GetInt("counter");
var padding = new string('x', 64 * 1024);
for (var i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("padding", padding + i);
    if (!store.Save()) return 1;
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
