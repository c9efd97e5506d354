// Hands the whole process to the plain window loop's Run.
MoWang.Bench.Window.PlainWindowLoop.Run();
