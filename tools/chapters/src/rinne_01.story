# Rinne, chapter 1: The Piano by the Window
*rinne_01
> Bg shop_evening - - - - 1.5
> Bgm daily - - - - 2
-: At closing time Rinne turned the sign for me, as if he had been doing it for years. Maybe he had. | 閉店の時間になると、凛音が札を裏返してくれた。何年もそうしてきたみたいに。実際、そうだったのかもしれない。
> Character rinne normal center - - 0.4
rinne: There's something in the back room I've been waiting to show you. Your grandmother wouldn't let me touch it unless you were here. | 奥の部屋に、ずっと見せたかったものがあるんだ。君がいるときじゃないと触っちゃだめだって、おばあさんに言われてた。
-: Under a sheet printed with faded roses stood the old upright piano, pushed against the window where the street lamps could reach its keys. | 色あせたバラ柄の布の下に、古いアップライトピアノがあった。街灯の光が鍵盤に届くように、窓際へ寄せてある。
{player_name}: Grandmother's piano. I used to sleep under it while you played. | おばあちゃんのピアノ……。あなたが弾いてる間、よくこの下で眠ってた。
> Character rinne smile center
rinne: You snored in three-four time. I had to play waltzes to keep up. | 君のいびき、四分の三拍子だったんだよ。合わせてワルツを弾くしかなかった。 | rinne/rinne_01_001
-: He lifted the lid of the bench. Inside, under tins of rosin and a broken metronome, lay a single sheet of music in two handwritings. | 彼が椅子の蓋を開けた。松脂の缶と壊れたメトロノームの下に、一枚の楽譜。ふたつの筆跡で書かれている。
-: The notes were his, neat even at ten years old. The title across the top was mine, in crayon: "The Flower Song." | 音符は彼の字だ。十歳のころから几帳面だった。上に書かれた題名は私の字、クレヨンで――「お花のうた」。
> Character rinne normal center
rinne: We stopped at bar sixteen. You left for the city the next week, and I never knew how it was supposed to end. | 十六小節目で止まってる。次の週に君は町へ引っ越して、どう終わるはずだったのか、僕にはずっとわからなかった。
rinne: I've played the first sixteen bars at every concert since. People think it's a very short encore. | それからの演奏会では、毎回その十六小節だけ弾いてる。みんな、すごく短いアンコールだと思ってる。
-: He said it lightly. His hands, resting on the closed lid, did not look light at all. | 軽い口調だった。でも、閉じた蓋の上に置かれた彼の手は、少しも軽そうには見えなかった。
-: What do I say to him? | 彼に、なんて言おう？
? finish_it | "Then let's finish it. Together, this time." | 「じゃあ、完成させよう。今度は一緒に」
? tease_him | "Sixteen bars for ten years? You were always afraid of endings." | 「十年で十六小節？ あなたって昔から終わらせるのが怖いんだね」
? just_play | "Play it the way it is. I want to hear it first." | 「今のままで弾いて。まず聴きたいの」
*finish_it
> SendMessage Choice 1 1
> Character rinne smile center
rinne: Together. ...I wrote that word on the back of the page, you know. Then I was too embarrassed to show you. | 一緒に。……その言葉、楽譜の裏に書いたんだよ。恥ずかしくて、見せられなかったけど。 | rinne/rinne_01_002
-: He turned the sheet over. In small, careful letters: "Finish with her." | 彼が紙を裏返した。小さく、丁寧な字で――「あの子と完成させる」。
> Jump play
*tease_him
> SendMessage Choice 1 2
> Character rinne sad center
rinne: ...That's unfair. And true. | ……ずるいな、それ。しかも本当だ。
> Character rinne smile center
rinne: All right. No more running away from bar seventeen. But you have to stay for it. | わかった。もう十七小節目から逃げない。でも君も、最後まで聴いてくれないと。
> Jump play
*just_play
> SendMessage Choice 1 3
> Character rinne normal center
rinne: The way it is. That's the kindest thing anyone has asked me for in a long time. | 今のままで、か。そんなふうに頼まれたの、久しぶりだ。
*play
> CharacterOff - - - - - 0.5
> Bgm tender - - - - 2
> BgEvent ev_rinne - - - - 1.5
-: He played. Sixteen bars, exactly as I remembered them: a little march that kept stopping to look at flowers. | 彼が弾きはじめた。十六小節、覚えていたとおりの――花を見つけるたびに立ち止まる、小さな行進曲。
-: At the end of bar sixteen his hands stopped. The street lamp buzzed outside. Then, very softly, he played one more note. | 十六小節目の終わりで、彼の手が止まった。外で街灯がじじっと鳴る。それから、とても静かに、もうひとつだけ音が鳴った。
rinne: Bar seventeen. One note. It's a start. | 十七小節目。一音だけ。始まりにはなるよね。 | rinne/rinne_01_003
-: One note, held until it faded into the sound of the harbour. I decided it was the most beautiful thing I had ever heard in this shop. | 港の音に溶けていくまで、その一音は響いていた。この店で聴いたどんな音よりきれいだと、私は思った。
> Bg shop_evening - - - - 1.5
> Character rinne smile center - - 0.5
rinne: Same time tomorrow? I'll bring a pencil. You bring the crayons. | 明日も同じ時間に。僕は鉛筆を持ってくる。君はクレヨンね。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
