return Whirl.Sim.SimRunner.Run(args, Console.Out, Console.Error);
