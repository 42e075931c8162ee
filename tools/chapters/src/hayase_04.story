# Hayase, chapter 4: Undertow
*hayase_04
> Bg beach_sunset - - - - 1.5
> Bgm tense - - - - 1
> Se waves
-: The race was nearly over when the wind changed. The buoys leaned. Out past the rocks, a swimmer who was not in the race at all was waving both arms. | 大会が終わりかけたとき、風向きが変わった。ブイが傾く。岩場の先で、大会とは関係のない人が両腕を振っていた。
-: Hayase, fifty metres from the finish and the trophy, turned around. Of course he did. | ゴールまであと五十メートル、トロフィーのすぐ手前で、早瀬くんは向きを変えた。もちろん、そうする人だった。
> Se waves
-: He reached the swimmer. He got him onto the rescue board. Then the undertow took Hayase sideways, away from the board, away from the rope, toward the rocks. | 彼は溺れかけた人にたどり着き、救助ボードに乗せた。そのとき離岸流が早瀬くんを横へさらった。ボードからも、ロープからも離れて、岩のほうへ。
-: Everyone on the beach was shouting for the other lifeguards. I was already running for the tower, for the thing he had told me about on the very first day. | 浜の誰もが、ほかのライフガードを呼んで叫んでいた。私はもう監視塔へ走っていた。最初の日に彼が話してくれた、あれを取りに。
-: The orange ring buoy. I had never thrown one. I had watched him practise a hundred times, between rice balls. | オレンジ色の救命浮き輪。投げたことは一度もない。でも、おにぎりを届けるたびに、彼が練習するのを百回は見ていた。
> Wait 1.0
> Se waves
-: It landed two metres from him. He grabbed it. Three fishermen and I pulled him out of the undertow, hand over hand, on the wrong side of the rope for once. | 浮き輪は彼から二メートルのところに落ちた。彼がつかむ。漁師さん三人と私で、手繰り寄せるようにして彼を離岸流から引き上げた。今回ばかりは、ロープの反対側で。
> Character hayase surprised center - - 0.4
hayase: You threw it. You actually threw it. That was a perfect throw. Who taught you that? | 投げたんだ。本当に投げたんだ。完璧な投げ方だった。誰に教わったの？
{player_name}: You did. Every morning at half past five. | あなたに。毎朝、五時半に。
> Character hayase grin center
hayase: ...I didn't win. The guy I pulled out is fine. I'm fine. I didn't win, and I don't care even a little bit. I told you, you're a buoy. | ……優勝、逃した。助けた人は無事。俺も無事。勝てなかったのに、ちっとも気にならない。言ったでしょ、君はブイだって。 | hayase/hayase_04_001
-: The committee asked if I would train as a volunteer spotter for next summer. It would take real skill. I said yes before Hayase could finish being worried about it. | 大会の実行委員に、来年の夏のボランティア監視員にならないかと聞かれた。ちゃんとした技術が要る仕事だ。早瀬くんが心配し終わる前に、私は「はい」と答えていた。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
