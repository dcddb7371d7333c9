System.Console.WriteLine("bench");
WidgetBench.Run();
