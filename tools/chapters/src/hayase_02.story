# Hayase, chapter 2: Fireworks from the Water
*hayase_02
> Bg beach_sunset - - - - 1.5
> Bgm daily - - - - 2
> Se waves
-: The summer fireworks were launched from a barge in the bay, and the whole town watched them from the harbour wall. Hayase had other plans. | 夏の花火は湾に浮かべた台船から打ち上げられる。町じゅうが港の防波堤から見物する。でも早瀬くんには、別の計画があった。
> Character hayase grin center - - 0.4
hayase: The rescue boat needs a test run. Officially. At exactly eight o'clock. In the direction of the barge. | 救助艇の試運転が必要なんだ。公式に。ちょうど八時に。台船の方向に。 | hayase/hayase_02_001
{player_name}: Is this allowed? | それって、許されてるの？
> Character hayase normal center
hayase: The captain said, "I didn't hear this conversation." I'm choosing to take that as a yes. | 隊長は「今の話は聞かなかったことにする」って。俺はそれを「いいよ」って意味だと受け取ることにした。
-: He had packed a thermos, two rice balls, a red blanket and a life jacket exactly my size. He had clearly measured me with his eyes at some point and was now embarrassed about it. | 彼が用意していたのは、水筒と、おにぎり二つと、赤い毛布と、私にぴったりのサイズの救命胴衣。いつの間にか目測されていたらしく、本人はそのことに照れていた。
hayase: Life jacket first. I know you can swim. I just... I'd rather not find out how well. | まず救命胴衣ね。泳げるのは知ってる。ただ、どのくらい泳げるか、確かめたくないんだ。
-: What do I do? | どうしよう？
? let_him | Let him fasten the life jacket. | 彼に救命胴衣を留めてもらう
? race_him | "Race you to the boat. Loser rows." | 「ボートまで競争。負けたほうが漕ぐ」
? ask_why | "You're fussing. What happened out there last week?" | 「心配しすぎ。先週、何かあったの？」
*let_him
> SendMessage Choice 1 1
> Character hayase normal center
-: He did up the buckles one by one, very seriously, the way I imagine he did everything at work. His ears were red the whole time. | 彼はバックルをひとつずつ、とても真剣に留めた。きっと仕事でも全部こうなんだろう。その間ずっと、耳が赤かった。
> Jump boat
*race_him
> SendMessage Choice 1 2
> Character hayase surprised center
hayase: You can't race a lifeguard on sand! That's— okay, go! Go go go! | ライフガードに砂浜で勝負とか！ちょっ――わかった、よーい、どん！
-: I lost, obviously. He rowed anyway, because he said the boat liked him better. | もちろん私の負け。それでも彼が漕いでくれた。ボートは俺のほうが好きだから、だそうだ。
> Jump boat
*ask_why
> SendMessage Choice 1 3
> Character hayase normal center
hayase: ...Nothing happened. That's the thing. Nothing happens a hundred times, and then one time it does. I just want tonight to be a nothing night. | ……何もなかったよ。そこなんだ。百回何もなくて、一回だけ何か起きる。今夜は、何もない夜にしたいだけ。
*boat
> CharacterOff - - - - - 0.5
> Bg fireworks - - - - 2
> Bgm tender - - - - 2
> Se firework
-: Out on the water the town was a string of small lights, and the sky above it opened like a flower shop with all its buckets tipped over. | 海の上から見る町は、小さな光の列だった。その上で、空がまるで全部のバケツをひっくり返した花屋みたいに開いた。
> Se firework
> Character hayase grin center - - 0.5
hayase: See? Nobody else gets to see them from underneath. From the wall they just look like fireworks. From here they look like they're for us. | ほら。こんなに真下から見られるのは俺たちだけ。防波堤からだと、ただの花火。ここからだと、俺たちのための花火に見える。 | hayase/hayase_02_002
-: He tucked the red blanket around my shoulders, then sat a careful hand's width away, which in a rescue boat is almost nothing. | 彼は赤い毛布を私の肩にかけて、それから慎重に手のひら一枚分だけ離れて座った。救助艇の上では、それはほとんど距離とは言えない。
hayase: Can I tell you something? And you won't laugh? | ひとつ言っていい？ 笑わない？
-: What do I say? | なんて答えよう？
? no_promise | "I'm not promising anything. Say it anyway." | 「約束はしない。でも言って」
? move_closer | Close the hand's width between us. | 手のひら一枚分の距離を詰める
*no_promise
> SendMessage Choice 2 1
> Character hayase surprised center
hayase: That's not fair! ...Okay. I ordered the sunflowers so I'd have a reason to see you. Every week. There. Laugh. | ずるい！……わかった。ひまわりを頼んでたのは、君に会う理由が欲しかったから。毎週。はい、言った。笑っていいよ。
-: I did laugh. So did he. A firework went off at exactly the wrong moment and covered the rest of what he said, and I think he was glad. | 私は笑った。彼も笑った。ちょうど悪いタイミングで花火が鳴って、続きの言葉をかき消した。たぶん彼は、ほっとしていた。
> Jump end
*move_closer
> SendMessage Choice 2 2
> Character hayase normal center
-: I moved the hand's width. He stopped talking for so long that a whole chrysanthemum of light bloomed and faded between one word and the next. | 手のひら一枚分、近づいた。彼はあまりに長く黙り込んで、言葉と言葉の間に、大きな光の菊がひとつ咲いて散った。
hayase: ...I forgot what I was going to say. That's never happened. Not even underwater. | ……何言おうとしてたか、忘れた。こんなの初めてだ。水の中でだって、忘れたことないのに。 | hayase/hayase_02_003
*end
> Se firework
-: The last firework opened over the lighthouse. The boat rocked gently, and for the whole way back, nothing happened at all. | 最後の花火が灯台の上で開いた。ボートはやさしく揺れて、帰り道のあいだ、何ひとつ起こらなかった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
